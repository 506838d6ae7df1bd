/*
 * Drives the whole player through visits to augmented reality and checks what the child sees, what
 * the host hears and what is left afterwards. A typical test opens the sample book, plugs in a
 * camera that plays a film of the print, calls ToggleAR, and then runs the film's clock with
 * RunUntil while it reads the AR coordinator, its view and the scene coordinator. The player has
 * to be open first, because the models are looked up among its live objects. A visit counts as
 * over once no scene is loading and the scene shown before AR is current again. The device
 * description, the close event and the book that starts in AR outlive a player, so those tests
 * undo them in finally blocks.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kiln.Desktop.Tracking;
using Kiln.Objects;
using Zarvo.Player.Media.AR;
using Zarvo.Player.Media.AR.Project;
using Zarvo.Player.Media.Recording;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.Recorder;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>The scene project's AR, in the whole player, over a filmed print of the sample's target picture.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ProjectARTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The scene the book opens at. Its number is 2 but its scene name begins with Scene003, so a
    /// change here also needs the names the tests wait for to change.
    /// </summary>
    private const int StartScene = 2;
    /// <summary>
    /// The picture that is filmed is the book's own target picture, so the tracker looks for
    /// exactly what the camera is shown.
    /// </summary>
    private static readonly string TargetPicture = Path.Combine(SampleBooks.SceneProject, "zarvobook", "ar", "rocket_print.jpg");

    /// <summary>
    /// Measures during the film and judges after it: the callback given to RunUntil notes times,
    /// scene names and placement errors while the print passes, and the assertions then read the
    /// totals. The film runs half a second beyond the print's departure so that the hiding can be
    /// checked too.
    /// </summary>
    [Fact]
    public void The_filmed_print_shows_its_AR_scene_on_it_within_a_second_and_hides_it_when_it_leaves()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var coordinator = model.arCoordinator!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        model.ToggleAR();
        // Both times stay null until their event is seen. If the print never came wholly into
        // view, the difference would be null, and the comparison with 1.0 would be false, so the
        // test fails rather than passing on missing data.
        double? inView = null;
        double? shown = null;
        var worst = 0.0;
        var placed = 0;
        var scenesShown = new HashSet<string>();
        film.RunUntil(CameraFilm.GoneFrom + 0.5, () => coordinator.Session, () =>
        {
            var session = coordinator.Session!;
            // The arrival is timed by the frame the film's clock has reached, not by the frame the
            // session is showing, so any delay in the camera and the tracking counts towards the
            // one second allowed.
            if (film.Film.WhollyInView(film.Film.FrameAt(film.Time)))
            {
                // Only the first sighting is kept. With the print in view at 0.8 s and the scene
                // visible at 1.1 s, later frames change neither value and the gap stays 0.3 s.
                inView ??= film.Time;
            }

            if (coordinator.ARCamera!.ContentVisible)
            {
                shown ??= film.Time;
                scenesShown.Add(scenes.currentZBScene!.sceneName);
                // The error is measured only when the shown frame holds the whole print and the
                // placement belongs to that same frame. Otherwise a pose from one picture would be
                // compared with the corners in another, and the print's own movement would count
                // as an error.
                if (film.Film.WhollyInView(session.ShownFrame) && FilmedPage.PlacedOnShownFrame(session, "rocket_print"))
                {
                    worst = Math.Max(worst, film.PlacementError(coordinator.ARCamera, session));
                    placed++;
                }
            }
        });

        Assert.True(model.IsARActive());
        Assert.NotNull(shown);
        output.WriteLine($"shown {shown - inView:F2} s after the print came into view; worst corner {worst:P2} of its width over {placed} frames");
        Assert.True(shown - inView <= 1.0, $"the scene showed {shown - inView:F2} s after the print came into view");
        // The error is a share of the print's width, so 0.01 allows one hundredth of it, whatever
        // size the print has in the picture.
        Assert.True(worst <= 0.01, $"the scene was drawn {worst:P2} of the print's width off its corners");
        // The worst error starts at zero, so it would pass if nothing had been measured. This
        // count makes sure that the limit was tested on a fair number of frames.
        Assert.True(placed > 30, $"the scene was drawn on only {placed} frames");
        // The set gathers the name of each scene seen while content was visible, so a single entry
        // shows that no other scene appeared on the print, not even for one frame.
        Assert.Equal(["Scene008_AR_LC_" + Code()], scenesShown);
        Assert.False(coordinator.ARCamera!.ContentVisible, "the scene must go when the print has left");

        model.ToggleAR();
        // Both conditions are needed: the name alone could match while a load is still under way,
        // and a finished load alone could be that of another scene.
        player.WaitUntil(() => !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_" + Code(), "the scene shown before AR");
        Assert.False(model.IsARActive());
        Assert.False(coordinator.Session!.IsRunning);

        // A second start in the same book starts the camera again with the data set it read before.
        var dataSet = coordinator.dataSet;
        model.ToggleAR();
        player.WaitUntil(() => coordinator.Session!.IsRunning && model.IsARActive(), "AR to run again");
        // Compares the object itself, not its contents: an equal data set read a second time from
        // disk would fail here.
        Assert.Same(dataSet, coordinator.dataSet);
    }

    /// <summary>
    /// Uses an edited copy of the book in which the AR scene has depth and a touchable rocket, and
    /// a looping film so that the print can leave and return. The film is first stopped where the
    /// print is tilted furthest, since a scene lying flat and one standing out are easiest to tell
    /// apart at a slant.
    /// </summary>
    [Fact]
    public void A_tilted_print_stands_its_AR_scene_on_it_with_its_depth_takes_a_tap_on_its_rocket_and_goes_and_comes_back_with_the_print()
    {
        using var player = SampleBooks.Open(TouchableARScenes(), StartScene);
        var film = FilmedPage.PlugIn(player, TargetPicture, loop: true);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var coordinator = model.arCoordinator!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        model.ToggleAR();
        film.RunUntil(TiltedMost, () => coordinator.Session);
        var view = coordinator.ARCamera!;
        Assert.True(view.ContentVisible, "the scene shows on the tilted print");
        Assert.Equal("Scene008_AR_LC_" + Code(), scenes.currentZBScene!.sceneName);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-ar-tilted-scene.png"));

        // A change's picture of the scene is the AR camera's view, at the size of the virtual screen.
        var shots = ((Zarvo.Player.Scene.Transitions.SceneChangeModel)scenes.sceneChangeModel!).screenshotCreator!;
        var shot = shots.TakeSceneScreenshot()!;
        var virtualScreen = KilnObject.FindObjectOfType<Zarvo.Player.Scene.Screen.VirtualScreen>()!;
        // The window's size is not what counts here: the picture is compared with the virtual
        // screen, which a scene change works in.
        Assert.Equal((virtualScreen.GetScreenWidth(), virtualScreen.GetScreenHeight()), (shot.Width, shot.Height));
        // The camera used must be the one under the AR view; a picture of the right size taken by
        // another camera would otherwise pass.
        Assert.Same(view.GetComponentInChildren<Zarvo.Player.Scene.Transitions.ScreenshotCamera>(), shots.shotCamera);
        shots.Cleanup();

        // The moon stands out of the print towards the camera: it is seen elsewhere than where it would lie flat.
        var moon = Node(scenes, "moon");
        // Where the moon would appear if it had no depth. The position is given as a share of the
        // print: 839.68 / 1024 = 0.82 across, and 1 - 168.96 / 768 = 0.78 up, the subtraction
        // turning a distance from the top into one from the bottom.
        var flat = film.PrintOnScreen(view, coordinator.Session!)(new Vector2(839.68f / 1024, 1 - (168.96f / 768)));
        var lifted = OnScreen(view, moon.pivot!.center!.Position);
        Assert.True(Vector2.Distance(flat, lifted) > 10, $"the lifted moon moved only {Vector2.Distance(flat, lifted):F1} pixels on screen");
        var moonColour = player.ColourAt(lifted);
        // Tests for a yellowish tone rather than an exact colour: strong red and green, with blue
        // at least 40 below green. A pixel of 220, 190, 120 passes, while a grey one of 180, 180,
        // 180 fails on the blue.
        Assert.True(moonColour.R > 150 && moonColour.G > 110 && moonColour.B < moonColour.G - 40, $"the lifted moon is drawn where the camera sees it, not {moonColour}");

        var rocket = Node(scenes, "rocket");
        var shake = scenes.currentZBScene.allAnimations.Single(a => a.animationName == "shake");
        // Checked before the tap so that the shaking seen afterwards can only have begun later,
        // not with the scene itself.
        Assert.False(shake.IsPlaying());
        // The tap goes to where the AR camera sees the rocket, so it succeeds only if touches are
        // followed through that same camera.
        player.Tap(OnScreen(view, rocket.pivot!.center!.Position));
        player.WaitUntil(shake.IsPlaying, "the tapped rocket shaking");

        film.RunUntil(CameraFilm.GoneFrom + 0.5, () => coordinator.Session);
        Assert.False(view.ContentVisible, "the scene goes with the print");
        // Two seconds into the film's second pass, which exists only because the film was plugged
        // in with loop set. It is the same point in the pass at which other tests find the scene
        // standing on the print.
        film.RunUntil(CameraFilm.PassSeconds + 2.0, () => coordinator.Session);
        Assert.True(view.ContentVisible, "the scene comes back with the print");

        player.Press(Kiln.Input.KeyCode.Escape);
        player.WaitUntil(() => !model.IsARActive() && !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_" + Code(), "the scene shown before AR");
        Assert.False(view.ContentVisible);
    }

    [Fact]
    public void Leaving_AR_compacts_what_the_visit_left_behind_by_the_time_the_scene_before_shows()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var coordinator = model.arCoordinator!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        model.ToggleAR();
        film.RunUntil(2.0, () => coordinator.Session);
        Assert.True(coordinator.ARCamera!.ContentVisible, "the scene stands on the print");

        // Remembers which full blocking collection was the last one. The index grows with each
        // collection, so a higher one afterwards proves that another took place during the exit,
        // and its own record tells whether it compacted.
        var before = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        player.Press(Kiln.Input.KeyCode.Escape);
        player.WaitUntil(() => !model.IsARActive() && !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_" + Code(), "the scene shown before AR");
        var collection = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(collection.Index > before && collection.Compacted, "the visit's camera pictures and frames must be collected and compacted as the scene before comes back");
    }

    /// <summary>
    /// The expected scale is the shape of a 4:3 frame over that of the window. 1024 by 768 is 4:3
    /// itself and gives 1; 1280 by 720 is 16:9 and gives (4/3) / (16/9) = 0.75. The placement is
    /// measured as well, because a scaled scene must still meet the print's corners.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1f)]
    [InlineData(1280, 720, 0.75f)]
    public void An_AR_scene_is_scaled_for_the_books_frame_against_the_screens_and_still_lies_on_the_print(int width, int height, float scale)
    {
        // Opens the player as the helper Open does, with the same waits, but in a window of the
        // case's own size.
        using var player = PlayerDriver.Open(SampleBooks.SceneProject, lastPage: StartScene, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartScene);
        player.Frames(2);
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var coordinator = model.arCoordinator!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        model.ToggleAR();
        var worst = 0.0;
        var placed = 0;
        // Stops while the print is still in view, so the current scene is still the AR scene when
        // its scale is read below.
        film.RunUntil(CameraFilm.InViewUntil, () => coordinator.Session, () =>
        {
            var session = coordinator.Session!;
            if (coordinator.ARCamera!.ContentVisible && film.Film.WhollyInView(session.ShownFrame) && FilmedPage.PlacedOnShownFrame(session, "rocket_print"))
            {
                worst = Math.Max(worst, film.PlacementError(coordinator.ARCamera, session));
                placed++;
            }
        });

        var shown = scenes.currentZBScene!;
        Assert.Equal("Scene008_AR_LC_" + Code(), shown.sceneName);
        Assert.Equal(new Vector3(scale), shown.Transform.LocalScale);
        // The constructed scene kept under this name must carry the scale as well as the one on
        // show, so that both agree.
        Assert.Equal(new Vector3(scale), scenes.GetConstructedScene(shown.sceneName)!.Transform.LocalScale);
        Assert.True(placed > 30, $"the scene was drawn on only {placed} frames");
        Assert.True(worst <= 0.01, $"the scene was drawn {worst:P2} of the print's width off its corners");
    }

    [Fact]
    public void A_refused_camera_shows_the_refusal_popup_and_the_scene_stays()
    {
        using var player = Open();
        FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        // The answer is replaced before AR is asked for, since the refusal has to meet the very
        // first start. The camera itself is plugged in, which leaves the permission as the only
        // obstacle.
        model.cameraRecorder!.permissionCheck = () => false;
        model.ToggleAR();
        player.Frames(5);
        Assert.Equal("POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TITLE", KilnObject.FindObjectOfType<PopupMessageModel>()!.Shown?.TitleKey);
        Assert.False(model.arCoordinator!.arStarted);
        Assert.Equal("Scene003_LC_" + Code(), scenes.currentZBScene?.sceneName);

        // Allowed later, the next tap starts AR.
        model.cameraRecorder.permissionCheck = () => true;
        model.ToggleAR();
        player.WaitUntil(model.IsARActive, "AR to run");
    }

    /// <summary>
    /// Follows a language change through three states of AR: with no print in view, with the print
    /// showing its scene, and on the way back to the book. Scene names end in the language code, so
    /// they tell which language was loaded.
    /// </summary>
    [Fact]
    public void A_language_change_in_AR_builds_nothing_out_of_sight_and_the_print_then_shows_its_scene_in_the_new_language()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var languages = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Languages.LanguageModel>()!;
        // Picks a language that differs from the current one, whatever the player opened in:
        // English gives French, and German gives English. Choosing the current one would change
        // nothing and prove nothing.
        var other = languages.CurrentLanguage() == "English" ? "French" : "English";
        model.ToggleAR();
        player.WaitUntil(model.IsARActive, "AR to run");
        // Messages up to here are skipped later. Opening the book has already sent a page message,
        // which would otherwise be taken for one caused by the language change.
        var heard = player.HostCalls.Count;

        // No print is in view yet: no scene is shown, and none may be built, started or heard behind the camera.
        languages.ChangeLanguage(other);
        player.Frames(60);
        Assert.False(scenes.isLoadingScene);
        Assert.False(Kiln.Objects.Component.IsAlive(scenes.currentZBScene));
        // Code() is read after the change, so this asks for the ordinary scene in the new
        // language, the one that must not have been built.
        Assert.Null(scenes.GetConstructedScene("Scene003_LC_" + Code()));
        Assert.DoesNotContain(player.HostCalls.Skip(heard), c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal) || c == "BookSceneDidFinishConstruction");

        film.RunUntil(2.0, () => model.arCoordinator!.Session);
        Assert.Equal("Scene008_AR_LC_" + Code(), scenes.currentZBScene?.sceneName);
        Assert.True(model.arCoordinator!.ARCamera!.ContentVisible);

        // While the print shows its scene, another language brings that scene in it, on the print.
        languages.ChangeLanguage("Spanish");
        film.RunUntil(3.0, () => model.arCoordinator!.Session);
        Assert.False(scenes.isLoadingScene);
        Assert.Equal("Scene008_AR_LC_ES", scenes.currentZBScene?.sceneName);
        Assert.True(model.arCoordinator.ARCamera.ContentVisible);

        model.ToggleAR();
        player.WaitUntil(() => !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_ES", "the scene shown before AR, in the new language");
    }

    [Fact]
    public void In_AR_the_freeze_button_holds_the_camera_picture_until_tapped_again_and_goes_with_AR()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var freeze = KilnObject.FindObjectOfType<ARUIController>()!.freezeCameraButton!;
        Assert.False(freeze.KilnObject.ActiveInHierarchy);

        model.ToggleAR();
        film.RunUntil(1.0, () => model.arCoordinator!.Session);
        Assert.True(model.IsARActive());
        Assert.True(freeze.KilnObject.ActiveInHierarchy, "the freeze button shows while AR runs");
        var onScreen = SampleBooks.OnScreen(freeze.KilnObject);
        // The limits are the halves of a 1024 by 768 screen, with y counted up from the bottom:
        // right of 512 and below 384 is the bottom right quarter.
        Assert.True(onScreen.X > 512 && onScreen.Y < 384, "the freeze button sits in the bottom right corner");

        player.Tap(onScreen);
        player.Frames(2);
        Assert.True(model.IsCameraFrozen());
        Assert.True(model.arCoordinator!.Session!.Frozen);
        Assert.True(freeze.IsSelected, "a held picture shows on the button");

        // The frames between the taps give a held picture time to slip. Had the freeze ended by
        // itself, the second tap would freeze the picture again and the checks after it would
        // fail.
        player.Frames(30);
        player.Tap(onScreen);
        player.Frames(2);
        Assert.False(model.IsCameraFrozen());
        Assert.False(model.arCoordinator.Session.Frozen);
        Assert.False(freeze.IsSelected);

        model.ToggleAR();
        player.Frames(3);
        Assert.False(freeze.KilnObject.ActiveInHierarchy, "the button goes with AR");
    }

    /// <summary>
    /// Notes the play button's place and the menu button's picture before AR, compares them during
    /// AR and again afterwards, so a change that is not undone on leaving shows up as a difference.
    /// </summary>
    [Fact]
    public void On_a_tablet_AR_shows_the_focus_button_moves_the_recordings_play_button_and_dresses_the_menu_button_and_gives_them_back()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var buttons = KilnObject.FindObjectOfType<ARUIController>()!;
        var focus = buttons.autoFocusButton!;
        var play = KilnObject.FindObjectOfType<RecorderPanelView>()!.outsidePlayButton!;
        var menu = KilnObject.FindObjectOfType<NavbarView>()!.navbarButton!;
        var playBefore = play.Transform.LocalPosition;
        Assert.False(focus.KilnObject.ActiveInHierarchy);
        Assert.Equal(NavbarArt.Menu, menu.ImageSpriteName);

        model.ToggleAR();
        film.RunUntil(1.0, () => model.arCoordinator!.Session);
        Assert.True(model.IsARActive());
        Assert.True(focus.KilnObject.ActiveInHierarchy, "the focus button shows while AR runs on a tablet");
        Assert.Equal(NavbarArt.MenuAR, menu.ImageSpriteName);
        Assert.Equal(NavbarArt.MenuAR, menu.GetComponentInChildren<Weft.Widgets.UISprite>()!.SpriteName);
        var onScreen = SampleBooks.OnScreen(focus.KilnObject);
        var freeze = SampleBooks.OnScreen(buttons.freezeCameraButton!.KilnObject);
        Assert.True(onScreen.X > 512 && onScreen.X < freeze.X && onScreen.Y < 384, "the focus button sits beside the freeze button");
        var playInAR = play.Transform.LocalPosition;
        // The place is relative to the button's parent, so negative x and y mean left of and below
        // the parent's origin.
        Assert.True(playInAR.X < 0 && playInAR.Y < 0, "the recording's play button has its AR place in the bottom left corner");
        // Focusing is all it does: AR, the picture and the scene stay as they are.
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene;
        player.Tap(onScreen);
        player.Frames(2);
        Assert.True(model.IsARActive());
        Assert.False(model.IsCameraFrozen());
        Assert.Same(scene, KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene);

        model.ToggleAR();
        player.WaitUntil(() => !model.IsARActive(), "AR to stop");
        player.Frames(3);
        Assert.False(focus.KilnObject.ActiveInHierarchy, "the focus button goes with AR");
        Assert.Equal(playBefore, play.Transform.LocalPosition);
        Assert.Equal(NavbarArt.Menu, menu.ImageSpriteName);
    }

    /// <summary>
    /// The recorder is opened first, because a panel that was never open could not show that AR
    /// closes it.
    /// </summary>
    [Fact]
    public void Starting_AR_closes_the_recorder_panel_and_keeps_the_recorder_off_the_bar_until_AR_ends()
    {
        using var player = Open();
        FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var recorder = KilnObject.FindObjectOfType<AudioRecorderModel>()!;
        var panel = KilnObject.FindObjectOfType<RecorderPanelView>()!.Panel!;
        var recorderButton = KilnObject.FindObjectOfType<NavbarView>()!.audioRecorderButton!.KilnObject;
        recorder.SetRecorderActive(true);
        player.Frames(2);
        Assert.True(panel.ActiveInHierarchy);

        model.ToggleAR();
        player.WaitUntil(model.IsARActive, "AR to run");
        player.Frames(2);
        Assert.False(recorder.IsRecorderActive());
        Assert.False(panel.ActiveInHierarchy);
        // Reads the button's own switch rather than whether it can be seen, as a hidden bar would
        // also make the button invisible. The panel above is checked for visibility instead.
        Assert.False(recorderButton.ActiveSelf);

        model.ToggleAR();
        player.WaitUntil(() => !model.IsARActive(), "AR to stop");
        Assert.True(recorderButton.ActiveSelf);
    }

    /// <summary>
    /// No camera is plugged in at all, so the start has to stop at the unsupported popup before the
    /// scene is touched.
    /// </summary>
    [Fact]
    public void Without_a_camera_the_unsupported_popup_shows_and_the_scene_stays()
    {
        using var player = Open();
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        model.ToggleAR();
        player.Frames(5);
        var popup = KilnObject.FindObjectOfType<PopupMessageModel>()!;
        Assert.Equal(ARCoordinator.UnsupportedTitleKey, popup.Shown?.TitleKey);
        Assert.False(model.arCoordinator!.arStarted);
        Assert.False(model.IsARActive());
        Assert.Equal("Scene003_LC_" + Code(), scenes.currentZBScene?.sceneName);
    }

    [Fact]
    public void A_device_whose_cameras_all_face_the_child_shows_the_unsupported_popup_and_the_scene_stays()
    {
        using var player = Open();
        FilmedPage.PlugIn(player, TargetPicture);
        var device = Zarvo.Foundation.Devices.DeviceInfo.Current;
        // A working camera is plugged in, so only this description, with its single front-facing
        // camera, can lead to the popup. It is set once the player is open and read when AR is
        // asked for.
        Zarvo.Foundation.Devices.DeviceInfo.Current = new Zarvo.Foundation.Devices.TabletDeviceInfo { Cameras = [new Zarvo.Foundation.Devices.CameraInfo("Front", IsFrontFacing: true)] };
        try
        {
            var model = KilnObject.FindObjectOfType<ARModel>()!;
            model.ToggleAR();
            player.Frames(5);
            Assert.Equal(ARCoordinator.UnsupportedTitleKey, KilnObject.FindObjectOfType<PopupMessageModel>()!.Shown?.TitleKey);
            Assert.False(model.IsARActive());
            Assert.Equal("Scene003_LC_" + Code(), KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene?.sceneName);
        }
        finally
        {
            // The description is static and would otherwise stay in force for later tests in the
            // process. It is put back even when an assertion throws, and before the player is
            // disposed.
            Zarvo.Foundation.Devices.DeviceInfo.Current = device;
        }
    }

    [Fact]
    public void A_camera_unplugged_in_AR_brings_the_last_scene_back()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        model.ToggleAR();
        film.RunUntil(2.0, () => model.arCoordinator!.Session);
        Assert.True(model.arCoordinator!.ARCamera!.ContentVisible);
        film.Cameras.Unplug();
        player.WaitUntil(() => !model.IsARActive() && !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_" + Code(), "the scene shown before AR", seconds: 30);
        Assert.False(model.arCoordinator.arStarted);
    }

    [Fact]
    public void Closing_from_AR_shows_a_photograph_of_the_camera_view_ends_AR_first_and_keeps_the_last_page()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        model.ToggleAR();
        film.RunUntil(2.0, () => model.arCoordinator!.Session);
        var view = model.arCoordinator!.ARCamera!;
        Assert.True(view.ContentVisible);
        // Read before the close, while the view still exists, to be compared with the photograph
        // afterwards.
        var size = (view.ViewCamera!.PixelWidth, view.ViewCamera.PixelHeight);
        (int Width, int Height, int Shades)? photograph = null;
        // Starts as null so that a close that never reports fails the test: Assert.False accepts
        // only a definite false.
        bool? tracking = null;

        // The photograph goes with the reader scene: it is looked at when the close reports it.
        void Closed(Kiln.Rendering.Texture2D? picture)
        {
            // Sampled at the moment the close is reported, which is what proves the order: AR must
            // already have stopped by then, not merely some time later.
            tracking = model.arCoordinator.Session?.IsRunning;
            // Counts the different sums of red, green and blue. A picture of one flat colour gives
            // 1, far below the 50 that the assertion asks to be exceeded.
            photograph = picture is null ? null : (picture.Width, picture.Height, picture.GetPixels32().Select(p => p.R + p.G + p.B).Distinct().Count());
        }

        Zarvo.Player.ProjectReader.ZBReaderAPI.OnReaderClosed += Closed;
        try
        {
            Zarvo.Player.ProjectReader.ZBReaderAPI.CloseBook();
            player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
        }
        finally
        {
            // The event is static, so a handler left behind would run again when a later test
            // closes its book.
            Zarvo.Player.ProjectReader.ZBReaderAPI.OnReaderClosed -= Closed;
        }

        Assert.False(tracking);
        Assert.NotNull(photograph);
        Assert.Equal(size, (photograph.Value.Width, photograph.Value.Height));
        Assert.True(photograph.Value.Shades > 50, "the photograph shows the camera's picture, not an empty frame");
        // The fallback of -1 is no scene number, so a preference that was never written fails
        // instead of looking like a stored page.
        Assert.Equal(StartScene, Kiln.KilnEngine.Current.Preferences.GetInt(Zarvo.Player.ProjectReader.ZBReaderAPI.lastPagePreferenceKey, -1));
    }

    /// <summary>
    /// With a camera the book goes straight into AR and shows no page until AR ends. Without one it
    /// tells the child and opens at the last-read scene, so that case finishes early.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_book_that_opens_in_AR_starts_the_camera_and_ends_AR_at_the_last_read_scene(bool camera)
    {
        var book = SampleBooks.Copy("zarvo-ar-start", project => project["startAppInArMode"] = true);
        try
        {
            // Declared inside the try so that the player is disposed before the finally block
            // deletes the book's folder, also on the early return.
            using var player = PlayerDriver.Open(book, lastPage: StartScene);
            if (camera)
            {
                // Plugged in before the wait below, because the book starts AR by itself and has
                // to find the camera when it does.
                FilmedPage.PlugIn(player, TargetPicture);
            }

            player.WaitUntilHostHears("BookIsLoaded");
            var model = KilnObject.FindObjectOfType<ARModel>()!;
            var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
            if (!camera)
            {
                // The child is told, and the book opens where it was left.
                player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartScene);
                Assert.Equal(ARCoordinator.UnsupportedTitleKey, KilnObject.FindObjectOfType<PopupMessageModel>()!.Shown?.TitleKey);
                Assert.False(model.arCoordinator!.arStarted);
                return;
            }

            player.WaitUntil(() => model.IsARActive(), "AR to start");
            // A page message here would mean that an ordinary scene had loaded on the way into AR.
            Assert.DoesNotContain(player.HostCalls, call => call.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal));

            // A pause in AR keeps the last-read scene, which is where AR ends.
            var preferences = Kiln.KilnEngine.Current.Preferences;
            Kiln.KilnEngine.Current.SetPaused(true);
            Kiln.KilnEngine.Current.SetPaused(false);
            Assert.Equal(StartScene, preferences.GetInt(Zarvo.Player.ProjectReader.ZBReaderAPI.lastPagePreferenceKey, -1));
            model.ToggleAR();
            player.WaitUntil(() => !scenes.isLoadingScene && scenes.currentZBScene?.sceneName == "Scene003_LC_" + Code(), "the last-read scene");
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    // The sample opens in the language the player remembers, German on a fresh one.
    // A quarter through the pass the print is tilted furthest, 40 degrees, and turned a little.
    private static double TiltedMost => CameraFilm.InViewFrom + ((CameraFilm.InViewUntil - CameraFilm.InViewFrom) / 4);

    // The sample with its AR scene's rocket shaking and sounding when touched (as on its first scene), and its
    // moon standing 300 points out of the print in a scene with depth.
    private static string TouchableARScenes()
    {
        // Works on a copy because the scene files are rewritten below, and the sample is shared
        // with the other tests. The project file itself is left as it is.
        var book = SampleBooks.Copy("zarvo-ar-touch", _ => { });
        var folder = Path.Combine(book, "zarvobook");
        // Borrows the finished animation from the first scene instead of writing one by hand.
        // First throws if the rocket or its shake is missing, so a changed sample fails here and
        // not later at the tap.
        var shake = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "Scene001_LC_EN.json")))!["children"]!.AsArray()
            .First(c => (string?)c!["name"] == "rocket")!["animations"]!.AsArray().First(a => (string?)a!["name"] == "shake")!;
        // Edits the AR scene in each language, since the player opens in the language it remembers
        // and the test does not choose one.
        foreach (var file in Directory.EnumerateFiles(folder, "Scene008_AR_LC_*.json"))
        {
            var scene = JsonNode.Parse(File.ReadAllText(file))!;

            // Only a scene with depth keeps its nodes' z.
            scene["is3dScene"] = true;
            foreach (var child in scene["children"]!.AsArray())
            {
                if ((string?)child!["name"] == "rocket")
                {
                    child["isTouchable"] = true;
                    // A JSON node can have only one parent, and this one still belongs to the
                    // first scene. Adding it directly would throw, so each file gets its own
                    // clone.
                    child["animations"] = new JsonArray(shake.DeepClone());
                    child["touchInfo"] = JsonNode.Parse("""{"mode": 0, "soundMode": 0, "animations": [{"nodeName": "rocket", "animName": "shake"}], "sounds": [{"fileName": "launch.mp3", "volume": 1.0, "delay": 0.0}]}""");
                }
                else if ((string?)child["name"] == "moon")
                {
                    child["position"]!["z"] = 300.0;
                }
            }

            File.WriteAllText(file, scene.ToJsonString());
        }

        return book;
    }

    /// <summary>
    /// Looks only below the current scene, so a node of the same name in another scene is not
    /// found. Inactive nodes are included, and a missing name throws.
    /// </summary>
    private static ZBNode Node(ZBSceneCoordinator scenes, string name) =>
        scenes.currentZBScene!.KilnObject.GetComponentsInChildren<ZBNode>(includeInactive: true).First(n => n.KilnObject.Name == name);

    /// <summary>
    /// Projects a point of the world through the AR view's camera and drops the depth, giving
    /// window coordinates that Tap and ColourAt can use. Buttons are located with
    /// SampleBooks.OnScreen instead.
    /// </summary>
    private static Vector2 OnScreen(ARView view, Vector3 world)
    {
        var screen = view.ViewCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Asks for the language at each call, so the same expression names a different scene after a
    /// language change. It needs an open player, whose language model it looks up.
    /// </summary>
    private static string Code() => Zarvo.Foundation.Localization.LanguageUtils.ConvertToShortLocaString(KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Languages.LanguageModel>()!.CurrentLanguage());

    /// <summary>
    /// Returns only after the host has heard that the start scene finished loading, plus two
    /// frames, so that a test's first ToggleAR does not fall into the opening. The caller disposes
    /// the player.
    /// </summary>
    private static PlayerDriver Open()
    {
        var player = PlayerDriver.Open(SampleBooks.SceneProject, lastPage: StartScene);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartScene);
        player.Frames(2);
        return player;
    }
}
