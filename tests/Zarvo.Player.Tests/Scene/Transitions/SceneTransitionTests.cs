/*
 * Runs scene changes of the sample project in a player window and checks the screen, the host
 * messages and the reader's state during and after them. The usual order is to open the player at
 * a page, wait until the host hears that page's finished-loading message, set the transition on
 * the current scene, start the change through sceneModel and wait for isLoadingScene to fall. The
 * transition's fields must be set before the change starts, since the change reads its mode and
 * time from them. Checks made half-way compare screen pixels from before, during and after the
 * change with the Differing helper.
 */
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Transitions;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene.Transitions;

/// <summary>Scene changes of the sample project in the real window, with each kind of transition.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneTransitionTests
{
    /// <summary>
    /// Opened in place by the tests; the one that damages a scene file works on a copy, so this
    /// folder stays unchanged.
    /// </summary>
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    /// <summary>
    /// Forward changes take their modes from the enum itself, so a mode added there is tested
    /// without an edit here. Only PageFlip and Move are also run backwards.
    /// </summary>
    public static TheoryData<LoadPageAnimationMode, bool> Modes()
    {
        var data = new TheoryData<LoadPageAnimationMode, bool>();
        foreach (var mode in Enum.GetValues<LoadPageAnimationMode>())
        {
            data.Add(mode, true);
        }

        data.Add(LoadPageAnimationMode.PageFlip, false);
        data.Add(LoadPageAnimationMode.Move, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_kind_of_change_ends_on_the_new_scene_and_never_uncovers_it_half_built(LoadPageAnimationMode mode, bool forward)
    {
        // Page 5 has a neighbour on both sides, so the same start serves the forward change to 6
        // and the backward one to 4.
        using var player = PlayerDriver.Open(Sample, lastPage: 5);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 5");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var model = KilnObject.FindObjectOfType<SceneChangeModel>()!;
        // Kept so that the check below can tell by reference when the coordinator has switched to
        // another scene.
        var old = coordinator.currentZBScene!;
        // The transition comes from the scene being left: its nextTransition when going forward,
        // its previousTransition when going back.
        var transition = forward ? old.nextTransition! : old.previousTransition!;
        (transition.animMode, transition.time, transition.direction) = (mode, 0.4f, AnimDirection.Left);

        var target = forward ? 6 : 4;
        if (forward)
        {
            coordinator.sceneModel!.LoadNextScene();
        }
        else
        {
            coordinator.sceneModel!.LoadPreviousScene();
        }

        var controller = (BaseTransitionController)transition.controllers[mode];
        // Null for a controller without a page curl below it, so the check below must ask for its
        // Rig with a null-conditional.
        var curl = controller.GetComponentInChildren<PageCurlEffect>();
        // Counts the checks made while the new scene is current but still loading. The
        // post-increment lets the first of them pass unasserted, because 0 > 0 is false; from the
        // second on a picture must be up.
        var frames = 0;
        player.WaitUntil(
            () =>
            {
                // While the reader is busy and the new scene is not active, a picture covers the screen.
                if (coordinator.isLoadingScene && !ReferenceEquals(coordinator.currentZBScene, old) && frames++ > 0)
                {
                    // One cover is enough: the old scene's picture, the new scene's picture or a
                    // curl that has its Rig. Without a curl the last term is false, so one of the
                    // two pictures has to be active.
                    Assert.True(controller.currentSceneTex!.KilnObject.ActiveSelf || controller.nextSceneTex!.KilnObject.ActiveSelf || curl?.Rig is not null, "a half-built scene shows");
                }

                return !coordinator.isLoadingScene;
            },
            "the change to end");

        Assert.Equal(target, coordinator.sceneModel.CurrentSceneNumber());
        Assert.Contains("BookOnPageFinishedLoading " + target, player.HostCalls);
        // A finished change must leave nothing behind: the process flag is down, both pictures are
        // inactive so they can't hide the new scene, and interaction is allowed again.
        Assert.False(model.sceneChangeProcessStarted);
        Assert.False(controller.currentSceneTex!.KilnObject.ActiveSelf);
        Assert.False(controller.nextSceneTex!.KilnObject.ActiveSelf);
        Assert.True(coordinator.sceneModel.IsInteractionAllowed());
    }

    [Theory]
    [InlineData(LoadPageAnimationMode.Move)]
    [InlineData(LoadPageAnimationMode.Fade)]
    public void Mid_way_the_old_scene_moves_or_fades_over_the_new_one_and_every_picture_is_freed_at_the_end(LoadPageAnimationMode mode)
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 5);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 5");
        player.Frames(2);
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var model = KilnObject.FindObjectOfType<SceneChangeModel>()!;
        var transition = coordinator.currentZBScene!.nextTransition!;
        (transition.animMode, transition.time, transition.direction) = (mode, 1f, AnimDirection.Left);
        // Filled by both screenshot events and subscribed before the change starts, so no picture
        // is missed. The references are kept to ask at the end whether the textures were disposed.
        var pictures = new List<Kiln.Rendering.Texture>();
        model.OnCurrentSceneScreenshotCreated += pictures.Add;
        model.OnNextSceneScreenshotCreated += pictures.Add;
        // Read before the change starts, while the old scene is still the only thing to compare
        // with.
        var before = player.Screen.GetPixels32();

        coordinator.sceneModel!.LoadNextScene();
        var controller = (BaseTransitionController)transition.controllers[mode];
        // The condition reads tween without a null check, so the controller must have its tween by
        // the first poll. One second of transition leaves time to stop at the middle.
        player.WaitUntil(() => controller.tween!.Factor >= 0.5f, "the change half-way");
        // Written for a person to look at; no assertion reads the file.
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-transition-" + mode + ".png"));
        var midway = player.Screen.GetPixels32();
        Assert.Equal(2, pictures.Count);
        Assert.True(controller.currentSceneTex!.KilnObject.ActiveSelf && controller.nextSceneTex!.KilnObject.ActiveSelf);

        player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end");
        player.Frames(2);
        var after = player.Screen.GetPixels32();

        // Half-way the screen is neither the old scene nor the new one, but a mix of both.
        Assert.True(Differing(before, midway) > before.Length / 10, "the old scene still shows whole");
        // The limit is a tenth of the pixels, and it must be exceeded: on a screen of 1000 pixels,
        // 101 have to differ. Comparing with both ends rules out a change that hasn't begun as
        // well as one that is already over.
        Assert.True(Differing(after, midway) > after.Length / 10, "the new scene already shows whole");
        Assert.All(pictures, p => Assert.True(p.IsDisposed));
    }

    [Fact]
    public void Mid_way_through_a_page_flip_the_curling_old_page_shows_over_the_new_scene()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 3);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 3");
        player.Frames(2);
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var transition = coordinator.currentZBScene!.nextTransition!;
        (transition.animMode, transition.time, transition.direction) = (LoadPageAnimationMode.PageFlip, 1f, AnimDirection.Left);
        var before = player.Screen.GetPixels32();

        coordinator.sceneModel!.LoadNextScene();
        var curler = ((PageFlipController)transition.controllers[LoadPageAnimationMode.PageFlip]).curler!;
        // Waiting for the curl first makes the 20 frames count from its start and not from the
        // loading that comes before it.
        player.WaitUntil(() => curler.IsPlaying, "the curl to start");
        player.Frames(20);
        var midway = player.Screen.GetPixels32();
        player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end");
        player.Frames(2);
        var after = player.Screen.GetPixels32();

        // The page is part-way turned: neither the old scene whole nor the new one uncovered.
        Assert.True(Differing(before, midway) > before.Length / 10, "the old scene still lies flat");
        Assert.True(Differing(after, midway) > after.Length / 10, "no page curls over the new scene");
    }

    [Fact]
    public void The_back_of_a_turning_page_shows_the_page_colour_alone()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 3);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 3");
        player.Frames(2);
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var transition = coordinator.currentZBScene!.nextTransition!;
        var paper = new Kiln.Rendering.Color(0.95f, 0.85f, 0.35f, 1f);
        (transition.animMode, transition.time, transition.direction, transition.pageBackground) = (LoadPageAnimationMode.PageFlip, 2f, AnimDirection.Left, paper);

        coordinator.sceneModel!.LoadNextScene();
        var curler = ((PageFlipController)transition.controllers[LoadPageAnimationMode.PageFlip]).curler!;
        player.WaitUntil(() => curler.IsPlaying, "the curl to start");
        // With a flip of two seconds, 50 frames turn the page far enough to show its back while
        // the curl is still under way.
        player.Frames(50);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-transition-page-back.png"));

        // A good part of the screen is the turned page's back, all in the page colour: no mirrored scene shows through it.
        var shown = player.Screen.GetPixels32();
        // The three numbers are the paper colour times 255, rounded: 0.95 gives 242, 0.85 gives
        // 217 and 0.35 gives 89. The channel distances are added up, so (250, 225, 95) counts with
        // 8 + 8 + 6 = 22, while (250, 225, 97) reaches 24 and doesn't.
        var inPaper = shown.Count(p => Math.Abs(p.R - 242) + Math.Abs(p.G - 217) + Math.Abs(p.B - 89) < 24);
        Assert.True(inPaper > shown.Length / 8, $"{inPaper} of {shown.Length} pixels show the page colour");
        player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end");
    }

    [Fact]
    public void A_page_flip_of_no_length_ends_at_once_on_the_new_scene()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 5);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 5");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var transition = coordinator.currentZBScene!.nextTransition!;
        (transition.animMode, transition.time) = (LoadPageAnimationMode.PageFlip, 0f);

        coordinator.sceneModel!.LoadNextScene();
        // A length of zero must still bring the change to its end; the wait is limited to 10
        // seconds so that a stuck flip fails the test.
        player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end", seconds: 10);
        Assert.Equal(6, coordinator.sceneModel.CurrentSceneNumber());
        // No Rig may remain, as a curl that has one counts as a cover over the scene.
        Assert.Null(((PageFlipController)transition.controllers[LoadPageAnimationMode.PageFlip]).curler!.Rig);
    }

    [Fact]
    public void The_first_scene_comes_in_under_the_loading_cover_without_pictures_and_a_reload_on_screen_still_takes_them()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        // Waits only for the model to exist, not for the page message, so that the handlers below
        // are in place before the first scene has come in.
        player.WaitUntil(() => KilnObject.FindObjectOfType<SceneChangeModel>() is not null, "the reader scene");
        var model = KilnObject.FindObjectOfType<SceneChangeModel>()!;
        var pictures = new List<Kiln.Rendering.Texture>();
        model.OnCurrentSceneScreenshotCreated += pictures.Add;
        model.OnNextSceneScreenshotCreated += pictures.Add;
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var shell = KilnObject.FindObjectOfType<Player.ProjectReader.ProjectReaderShell>()!;

        // Scene 0 is the model's number already, so the first scene is a reload: it still ends as a change does.
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        // The host hears the message while the cover is still up; the cover is gone only once
        // isLoadingScene has fallen, as checked below.
        Assert.True(shell.IsCovering);
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to start");
        Assert.Empty(pictures);
        Assert.False(shell.IsCovering);
        Assert.False(model.sceneChangeProcessStarted);
        Assert.True(coordinator.currentZBScene!.IsLoaded() && coordinator.sceneModel!.IsInteractionAllowed());

        // Once the scene is on screen, a reload photographs the old scene and the new one, and frees both.
        coordinator.sceneModel.ReloadScene();
        // The first scene has already sent this message once, so the second one marks the reload.
        // Since isLoadingScene was false before the call, it alone wouldn't prove that the reload
        // ran.
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0") == 2 && !coordinator.isLoadingScene, "the reload");
        Assert.Equal(2, pictures.Count);
        Assert.All(pictures, p => Assert.True(p.IsDisposed));
    }

    [Fact]
    public void A_change_to_a_broken_scene_takes_the_old_scene_s_picture_down_again()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-broken-change").FullName;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Sample, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps the project's folder layout, so the player finds the
                // files in the copy where it finds them in the sample.
                var copy = Path.Combine(book, Path.GetRelativePath(Sample, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }

            // Replaces one scene with JSON that breaks off after its opening brackets. File
            // numbers start at 1 and scene numbers at 0, so Scene007 is scene 6, the one that
            // follows page 5.
            File.WriteAllText(Path.Combine(book, "zarvobook", "Scene007_LC_DE.json"), "{ \"children\": [");
            // Declared inside the try block, so the player is disposed before the finally block
            // deletes the folder it reads from.
            using var player = PlayerDriver.Open(book, lastPage: 5);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 5");
            var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
            var transition = coordinator.currentZBScene!.nextTransition!;
            (transition.animMode, transition.time) = (LoadPageAnimationMode.Move, 0.4f);

            coordinator.sceneModel!.LoadNextScene();
            // The flag falls after a failed change just as after a good one; the scene number,
            // still 5 below, tells the two apart.
            player.WaitUntil(() => !coordinator.isLoadingScene, "the change to be given up");
            var controller = (BaseTransitionController)transition.controllers[LoadPageAnimationMode.Move];
            Assert.False(controller.currentSceneTex!.KilnObject.ActiveSelf);
            Assert.False(KilnObject.FindObjectOfType<SceneChangeModel>()!.sceneChangeProcessStarted);
            Assert.Equal(5, coordinator.sceneModel.CurrentSceneNumber());
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    /// <summary>
    /// Counts the positions at which two screens differ visibly. The red, green and blue distances
    /// are added and must exceed 24: 8 + 8 + 8 is still the same pixel, 9 + 8 + 8 is a different
    /// one. Alpha is ignored, and if the lengths differ only the common part is compared.
    /// </summary>
    private static int Differing(Kiln.Rendering.Color32[] a, Kiln.Rendering.Color32[] b)
    {
        var count = 0;
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            if (Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B) > 24)
            {
                count++;
            }
        }

        return count;
    }
}
