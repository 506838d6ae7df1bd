using Kiln;
using Kiln.Objects;
using Zarvo.Player.Media.AR.Project;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Media.Cameras;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>The scene project's AR around its start and stop: the black cover, a camera that gives nothing, and pauses.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ProjectARLifecycleTests
{
    private const int StartScene = 2;
    private static readonly string TargetPicture = Path.Combine(SampleBooks.SceneProject, "zarvobook", "ar", "rocket_print.jpg");

    [Fact]
    public void The_cover_hides_the_start_until_the_camera_picture_and_a_pause_keeps_or_reopens_the_camera_and_the_tracking()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture, loop: true);
        var (model, scenes, cover) = Parts();
        var coordinator = model.arCoordinator!;
        Assert.Same(scenes.VisualBlocker, coordinator.VisualBlocker);

        model.ToggleAR();
        player.Frames();
        Assert.True(cover.ActiveSelf, "the cover is up while the camera starts");
        var coverGoneWithPicture = true;
        film.RunUntil(2.0, () => coordinator.Session, () => coverGoneWithPicture &= cover.ActiveSelf == (coordinator.Session?.CameraTexture is null));
        Assert.True(coverGoneWithPicture, "the cover goes with the first camera picture, not before or after");
        Assert.True(coordinator.ARCamera!.ContentVisible);

        // Away and back with the camera still running: the camera goes on and the print keeps its scene.
        var shown = coordinator.Session!.ShownFrame;
        Pause(() => { });
        film.RunUntil(2.5, () => coordinator.Session);
        Assert.True(coordinator.Session.ShownFrame > shown, "the camera gives pictures after the pause");
        Assert.True(coordinator.ARCamera.ContentVisible, "the print keeps its scene after the pause");

        // The camera was taken while the player was away: it is opened again and the print found again.
        Pause(film.Cameras.Interrupt);
        Assert.True(coordinator.Session.IsRunning);
        Assert.True(model.IsARActive());
        film.RunUntil(3.5, () => coordinator.Session);
        Assert.True(model.IsARActive(), "AR goes on with the camera opened again");
        Assert.True(coordinator.ARCamera.ContentVisible, "the print shows its scene again");
        Assert.False(cover.ActiveSelf);

        // Leaving puts the cover up until the scene shown before AR is back.
        model.ToggleAR();
        Assert.True(cover.ActiveSelf);
        player.WaitUntil(() => !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_" + Code(), "the scene shown before AR");
        Assert.False(cover.ActiveSelf, "the scene change takes the cover away");

        // A pause with AR off starts nothing.
        var heard = player.HostCalls.Count;
        Pause(() => { });
        player.Frames(10);
        Assert.False(coordinator.arStarted);
        Assert.False(coordinator.Session.IsRunning);
        Assert.Equal("Scene003_LC_" + Code(), scenes.currentZBScene?.sceneName);
        Assert.Equal(heard, player.HostCalls.Count);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void A_camera_that_gives_no_picture_ends_AR_with_a_word_and_the_back_key_leaves_the_covered_start_at_once()
    {
        using var player = Open();
        player.Devices.Cameras = new TwinCameras().With("Webcam", front: false);
        var (model, scenes, cover) = Parts();
        model.ToggleAR();
        player.WaitUntil(model.IsARActive, "the camera to open");
        Assert.True(cover.ActiveSelf);

        // No picture ever comes: after a few seconds AR ends with the failure popup and the scene comes back.
        player.Frames((int)((ARCoordinator.FirstFrameSeconds + 0.5) / PlayerDriver.FrameSeconds));
        player.WaitUntil(() => !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_" + Code(), "the scene shown before AR");
        Assert.False(model.IsARActive());
        Assert.False(model.arCoordinator!.arStarted);
        Assert.False(cover.ActiveSelf, "no black screen is left");
        Assert.Equal(ARCoordinator.InitializationFailedKey, KilnObject.FindObjectOfType<PopupMessageModel>()!.Shown?.TitleKey);

        // The back key, pressed as the covered start begins, leaves AR rather than changing scenes behind the cover.
        var message = KilnObject.FindObjectOfType<PopupMessageModel>()!;
        KilnObject.FindObjectsOfType<PopupMessageController>().Single(c => c.popupModel == message).oneButtonConfirm!.OnButtonClicked();
        player.Frames(30);
        model.ToggleAR();
        Assert.True(cover.ActiveSelf);
        player.Press(Kiln.Input.KeyCode.Escape);
        player.Frames(30);
        Assert.False(model.arCoordinator.arStarted, "the back key left AR, well before the camera would have been given up");
        player.WaitUntil(() => !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_" + Code(), "the scene shown before AR");
        player.Frames(10);
        Assert.False(model.IsARActive());
        Assert.False(model.arCoordinator.Session!.IsRunning);
        Assert.False(cover.ActiveSelf);
        Assert.Equal(StartScene, scenes.sceneModel!.CurrentSceneNumber());
    }

    [Theory]
    [InlineData("its file is read")]
    [InlineData("its copy loads")]
    public void Leaving_AR_while_the_found_print_s_scene_comes_brings_back_the_scene_shown_before_and_keeps_it(string when)
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture, loop: true);
        var (model, scenes, cover) = Parts();
        var before = "Scene003_LC_" + Code();
        if (when == "its copy loads")
        {
            // A first visit builds the print's scene, so that the next one is a copy of it.
            model.ToggleAR();
            film.RunUntil(4.0, () => model.arCoordinator!.Session);
            Assert.Contains("_AR", scenes.currentZBScene!.sceneName, StringComparison.Ordinal);
            model.ToggleAR();
            player.WaitUntil(() => !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == before, "the scene shown before AR");
        }

        // The print is found and its scene is on its way (the file being read, or the copy loading its pictures and
        // sounds): the child leaves AR.
        model.ToggleAR();
        var left = false;
        film.RunUntil(film.Time + 4.0, () => model.arCoordinator!.Session, () =>
        {
            var coming = scenes.isLoadingScene && scenes.nextLoadedScene.Contains("_AR", StringComparison.Ordinal) && scenes.globalModel?.sceneCoordinator is null;
            var read = coming && scenes.GetConstructedScene(scenes.nextLoadedScene) is null;
            var copy = coming && scenes.currentZBScene is { allFilesLoaded: false } shown && shown.sceneName.Contains("_AR", StringComparison.Ordinal);
            if (!left && (when == "its file is read" ? read : copy))
            {
                left = true;
                model.ToggleAR();
            }
        });
        Assert.True(left, "the print's scene was never on its way");

        player.WaitUntil(() => !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == before, "the scene shown before AR");
        player.Frames(60);
        Assert.False(model.IsARActive());
        Assert.Equal(before, scenes.currentZBScene?.sceneName);
        Assert.False(scenes.isLoadingScene);
        Assert.Equal(StartScene, scenes.sceneModel!.CurrentSceneNumber());
        Assert.False(cover.ActiveSelf);
        Assert.Equal([before + "_ACTIVE"], KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Lifecycle.ZBScene>().Where(s => s.IsLoaded()).Select(s => s.KilnObject.Name));
    }

    // The player is minimised and brought back; what happens meanwhile happens while no frame runs.
    private static void Pause(Action meanwhile)
    {
        KilnEngine.Current.SetPaused(true);
        meanwhile();
        KilnEngine.Current.SetPaused(false);
    }

    private static (ARModel Model, ZBSceneCoordinator Scenes, KilnObject Cover) Parts()
    {
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        return (KilnObject.FindObjectOfType<ARModel>()!, scenes, scenes.VisualBlocker!);
    }

    private static string Code() => Zarvo.Foundation.Localization.LanguageUtils.ConvertToShortLocaString(KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Languages.LanguageModel>()!.CurrentLanguage());

    private static PlayerDriver Open()
    {
        var player = PlayerDriver.Open(SampleBooks.SceneProject, lastPage: StartScene);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartScene);
        player.Frames(2);
        return player;
    }
}
