/*
 * Drives the sample project's text panel in a player window, and then the panel's model alone in a
 * bare engine. The first three tests open the scene at PanelScene, wait for the host's page
 * message, find the TextbladeController and act through its button, its model or the coordinator's
 * scene model. The panel moves over several frames, so checks of a resting place come after a wait
 * for IsTextbladeMoving to turn false. The last test builds model, coordinator and scenes by hand
 * and steps a manual clock, which puts the length of a frame under its control.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Weft.Scrolling;
using Zarvo.Host;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.TextPanel;

/// <summary>The sample project's fourth scene, whose words come in the text panel, and the panel's model on its own.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class TextbladeTests
{
    /// <summary>
    /// Counted from zero, so 3 is the fourth scene; the same number ends the host's page message
    /// and goes to LoadSpecificScene.
    /// </summary>
    private const int PanelScene = 3;
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void The_panel_opens_with_the_scene_lifted_and_its_narration_lights_the_words_and_scrolls_the_long_text()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: PanelScene);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + PanelScene);
        var panel = KilnObject.FindObjectOfType<TextbladeController>()!;
        var model = panel.textbladeModel!;
        var track = panel.speechAnimation!;
        Assert.True(panel.openTextblade!.KilnObject.ActiveSelf);
        // One block per key frame is what lets lastWord index oldBlocks further down.
        Assert.Equal(track.keyFrames.Count, track.oldBlocks!.Length);
        Assert.True(panel.dragBox!.Enabled, "the long text scrolls");
        Assert.True(panel.scrollBar!.KilnObject.ActiveSelf);
        Assert.True(panel.BackgroundHeight > panel.ClipHeight);

        // The first line alone fits: the paper shrinks to it and the scene would move up less; nothing scrolls.
        var config = model.config!;
        // The config is edited in place, so the words and their three heights are kept here to be
        // put back; the paper's height and the scene's lift are kept to compare against.
        var (words, heights, longPaper, longLift) = (config.blockData, (config.textHeight10, config.textHeight15, config.textHeight20), panel.BackgroundHeight, panel.sceneTween!.To.Y);
        config.blockData = [.. words.Take(5)];
        (config.textHeight10, config.textHeight15, config.textHeight20) = (0, 0, 0);
        // The asserts that follow read what this call works out from the changed config.
        panel.UpdateTextblade();
        Assert.True(panel.BackgroundHeight < longPaper);
        Assert.True(panel.sceneTween.To.Y < longLift);
        Assert.False(panel.dragBox.Enabled);
        Assert.False(panel.scrollBar.KilnObject.ActiveSelf);
        Assert.False(panel.autoScroll!.Enabled);
        config.blockData = words;
        (config.textHeight10, config.textHeight15, config.textHeight20) = heights;
        panel.UpdateTextblade();
        // Exact equality: laying out the restored config must give the first result again, with
        // nothing left over from the short text.
        Assert.Equal(longPaper, panel.BackgroundHeight);

        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        panel.openTextblade.OnButtonClicked();
        // The model counts as open from the click on, while the panel still travels, so the wait
        // is for the movement and not for this flag.
        Assert.True(model.IsTextbladeOpen());
        player.WaitUntil(() => !model.IsTextbladeMoving(), "the panel to open");
        Assert.True(scenes.Transform.Position.Y > 0, "the scene moves up with the panel");
        // At rest the panel has risen by the height of its own paper, measured from 0 when closed.
        Assert.Equal(panel.BackgroundHeight, panel.textbladeTween!.Transform.LocalPosition.Y, 1);

        // The narration lights the spoken word and, once it reaches the lines below the view, scrolls the panel.
        player.WaitUntil(() => track.lastLine >= 3 || track.AnimController!.EndedNaturally(), "the fourth line", 40);
        // The wait also ends when the narration runs out, so this tells reaching the fourth line
        // (index 3) from finishing too early.
        Assert.True(track.lastLine >= 3);
        var scroller = panel.autoScroll!;
        Assert.True(scroller.scrollOffset.Y > 0);
        // Compares the spring's target, the view's starting place plus the offset, because the
        // view itself may still be on its way there.
        Assert.Equal(scroller.original.Y + scroller.scrollOffset.Y, panel.scrollView!.GetComponent<SpringPanel>()!.Target.Y, 2);
        Assert.Equal(track.highlightColor, track.oldBlocks[track.lastWord].sprite!.Color);

        panel.openTextblade.OnButtonClicked();
        player.WaitUntil(() => !model.IsTextbladeMoving(), "the panel to close");
        Assert.Equal(0f, scenes.Transform.Position.Y, 2);
        Assert.False(model.isUserTextbladeOpen);

        // Taken away while open (a game or AR starts), the panel goes down with the scene rather than stay up empty.
        panel.openTextblade.OnButtonClicked();
        player.WaitUntil(() => !model.IsTextbladeMoving(), "the panel to open again");
        // No click is involved here: the model closes the panel and hides the button, but going
        // down still takes frames.
        model.EnableTextBlade(false);
        player.WaitUntil(() => !model.IsTextbladeMoving(), "the panel to go down");
        Assert.False(model.IsTextbladeOpen());
        Assert.False(panel.openTextblade.KilnObject.ActiveSelf);
        Assert.Equal(0f, scenes.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The first screen is 4:3 and filled by the scene; on the second the scene takes 1280 x 960,
    /// leaving bars of (1024 - 960) / 2 = 32 pixels above and below.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void Closed_while_it_still_opens_the_panel_runs_the_whole_way_down_from_its_open_place(int width, int height)
    {
        using var player = PlayerDriver.Open(Sample, lastPage: PanelScene, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + PanelScene);
        var panel = KilnObject.FindObjectOfType<TextbladeController>()!;
        var model = panel.textbladeModel!;
        var (blade, scene) = (panel.textbladeTween!, panel.sceneTween!);

        // The scene is lifted by its share of the panel over the UI's height, also with bars above and below it.
        Assert.Equal(panel.root!.ManualHeight, panel.activeHeight);
        Assert.True(scene.To.Y > 0);

        panel.openTextblade!.OnButtonClicked();
        player.Frames(4);
        // Proves that the next click falls in mid-opening; with the tween not begun or nearly
        // done, the test would check an ordinary close.
        Assert.InRange(blade.Factor, 0.01f, 0.9f);
        panel.openTextblade.OnButtonClicked();
        // The click puts both tweens at their open place at once, before another frame runs, and
        // the way down starts from there.
        Assert.Equal(blade.To.Y, blade.Transform.LocalPosition.Y, 1);
        Assert.Equal(scene.To.Y, scene.Transform.LocalPosition.Y, 3);
        player.Frames(1);
        // A panel that jumped straight to closed would pass the position checks below, so the run
        // itself is checked.
        Assert.True(blade.IsRunning && scene.IsRunning, "the panel does not run down");
        player.WaitUntil(() => !model.IsTextbladeMoving(), "the panel to close");
        Assert.Equal(0f, blade.Transform.LocalPosition.Y, 1);
        Assert.Equal(0f, scene.Transform.LocalPosition.Y, 3);
        Assert.False(model.IsTextbladeOpen());
    }

    [Fact]
    public void The_words_come_from_the_scene_s_own_atlases_freed_when_it_goes_and_shown_again_on_return()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: PanelScene);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + PanelScene);
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        player.WaitUntil(() => !coordinator.isLoadingScene, "the panel scene to show");
        var panel = KilnObject.FindObjectOfType<TextbladeController>()!;
        var config = panel.textbladeModel!.config!;
        var atlases = config.atlasManager!;
        Assert.Same(coordinator.currentZBScene!.atlasManager, atlases);
        // Blocks without an atlas name are left out and shared atlases counted once. ToArray keeps
        // the atlas objects themselves, so their textures can still be looked at after the scene
        // has gone.
        var words = config.blockData.Select(b => b.atlas).Where(a => !string.IsNullOrEmpty(a)).Distinct().Select(a => atlases.Atlases[a!]).ToArray();
        // Assert.All passes on an empty collection, so the checks on these atlases would prove
        // nothing without this.
        Assert.NotEmpty(words);
        Assert.All(words, a => Assert.NotNull(a.Texture));

        coordinator.sceneModel!.LoadSpecificScene(PanelScene + 1, animated: false, transition: null);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + (PanelScene + 1));
        player.WaitUntil(() => !coordinator.isLoadingScene, "the next scene to show");
        Assert.All(words, a => Assert.Null(a.Texture));

        coordinator.sceneModel.LoadSpecificScene(PanelScene, animated: false, transition: null);
        // Waits for rebuilt blocks as well as the end of loading, since the check below would pass
        // on an empty array.
        player.WaitUntil(() => !coordinator.isLoadingScene && coordinator.currentZBScene?.BladeConfig is not null && panel.speechAnimation?.oldBlocks is { Length: > 0 }, "the panel scene to come back");
        Assert.All(panel.speechAnimation!.oldBlocks!, b => Assert.NotNull(b.sprite!.Atlas!.Texture));
    }

    [Fact]
    public void A_scene_without_a_panel_hides_its_button_and_the_childs_open_panel_comes_back_when_the_scene_runs_slowly()
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var clock = (ManualClock)engine.Clock;
        var model = new KilnObject("Models").AddComponent<TextbladeModel>();
        var coordinator = new KilnObject("Coordinator").AddComponent<ZBSceneCoordinator>();
        model.SceneCoordinator = coordinator;
        var enabled = new List<bool>();
        // Recording the events in a list lets the equality below prove that exactly one came, and
        // that it was false.
        model.OnTextbladeEnabled += enabled.Add;

        coordinator.currentZBScene = new KilnObject("Plain").AddComponent<ZBScene>();
        model.PrepareTextblade();
        Assert.Equal([false], enabled);

        // The child's wish is kept apart from the panel's state: after both calls the wish is set,
        // yet the panel stays closed because this scene has no BladeConfig.
        model.UserToggleTextblade();
        model.ToggleTextblade();
        Assert.True(model.isUserTextbladeOpen);
        Assert.False(model.IsTextbladeOpen());

        var scene = new KilnObject("WithPanel").AddComponent<ZBScene>();
        scene.BladeConfig = scene.KilnObject.AddComponent<TextbladeConfig>();
        coordinator.currentZBScene = scene;
        // The wish is still set, but the model first waits for better performance instead of
        // opening at once.
        model.PrepareTextblade();
        Assert.True(model.waitForBetterPerformance);
        var frames = 0;
        // The limit of 20 frames makes a panel that stays closed fail the range check rather than
        // hang the test.
        while (!model.IsTextbladeOpen() && frames < 20)
        {
            clock.Advance(0.1); // ten frames a second
            engine.RunFrame();
            frames++;
        }

        // At 0.1 seconds a frame this is about one second of waiting. Ten steps of 0.1 add up to
        // slightly less than 1 in floating point, so an eleventh frame is allowed.
        Assert.InRange(frames, 10, 11);
        Assert.True(model.IsTextbladeOpen());
    }
}
