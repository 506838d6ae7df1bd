using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.PageFlip;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Closing;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Behaviours;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Transitions;

namespace Zarvo.Player.ProjectReader;

/// <summary>
/// Builds the scene-project reader's engine scene: the reader camera that fits scenes to the screen, the cover
/// over it while the book loads, the book's models, the scene coordinator with its factory, and the reader.
/// </summary>
public static class ProjectReaderScene
{
    public const string Name = "Scene Project Reader";

    private const string CoverLayerName = "ReaderCover";
    private const float CoverCameraDepth = 10f;

    // The games strip's height and cell: room for one round game button with a margin.
    private const float GameStripHeight = 120f;

    // The reader's buttons draw over the scene but under the loading cover.
    private const float UICameraDepth = 5f;

    // Over the bar, the text panel and its menus; under the version screen.
    private const int VisualBlockerDepth = 30;

    /// <summary>Name of the cover that AR shows while the camera starts or stops.</summary>
    public const string VisualBlockerName = "VisualBlocker";

    /// <summary>Colour of the screen where no scene covers it.</summary>
    public static readonly Color BarColour = new(0f, 0f, 0f, 1f);

    public static ProjectReaderShell Build(int width, int height)
    {
        PaintArtAhead(Kiln.KilnEngine.Current);
        // The cover has a camera and a layer of its own, drawn over the scene camera until the first scene shows.
        var shell = ReaderSceneShell.Create<ProjectReaderShell>(Name, width, height);
        var coverLayer = Layers.Define(CoverLayerName);
        shell.KilnObject.SetLayer(coverLayer, recursive: true);
        if (KilnObject.Find(Name + " Camera")?.GetComponent<Camera>() is { } coverCamera)
        {
            coverCamera.Tag = "Untagged";
            coverCamera.Depth = CoverCameraDepth;
            coverCamera.ClearMode = CameraClearMode.DepthOnly;
            coverCamera.CullingMask = 1 << coverLayer;
        }

        var cameraObject = new KilnObject("Reader Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = BarColour;
        camera.CullingMask = ~((1 << coverLayer) | (1 << Layers.Define(NavbarView.LayerName)) | SceneTransitionStage.LayerMask | PageCurlRig.AllLayers | Games.Project.GamesStage.LayerMask | CloseStage.LayerMask);

        var book = new KilnObject("Zarvobook Reader");
        book.SetActive(false);
        var screen = new KilnObject("Virtual Screen", book).AddComponent<VirtualScreen>();
        var region = cameraObject.AddComponent<RegionCamera>();
        cameraObject.AddComponent<Zarvo.Player.Scene.Touch.ZCSceneCamera>();
        region.screen = screen;
        RegionCamera.Reader = region;

        var models = new KilnObject("Models", book);
        var bookModel = models.AddComponent<BookModel>();
        var sceneModel = models.AddComponent<ZBSceneModel>();
        var languageModel = models.AddComponent<LanguageModel>();
        var navbarModel = models.AddComponent<NavbarModel>();
        var globalModel = models.AddComponent<GlobalUIModel>();
        var textbladeModel = models.AddComponent<TextbladeModel>();
        var preparer = models.AddComponent<PrepareForSceneChangeHelper>();
        var sceneController = models.AddComponent<ZBSceneController>();
        (sceneController.sceneModel, sceneController.navbarModel, sceneController.globalModel) = (sceneModel, navbarModel, globalModel);
        (preparer.navbarModel, preparer.textbladeModel) = (navbarModel, textbladeModel);
        var navbar = NavbarView.Build(width, height, UICameraDepth, book);
        (screen.screenWidget, screen.screenStrech) = (navbar.Frame, navbar.FrameStretch);
        (sceneController.previousPageButton, sceneController.nextPageButton) = (navbar.previousPageButton, navbar.nextPageButton);
        var popupModel = models.AddComponent<PopupMessageModel>();
        popupModel.hideLoadingScreens = shell.HideLoadingScreens;
        PopupMessageView.Build(navbar.GetComponent<Weft.Widgets.UIRoot>()!, popupModel);
        var gateModel = models.AddComponent<ParentalGate.ParentalGateModel>();
        ParentalGate.ParentalGateView.Build(navbar.GetComponent<Weft.Widgets.UIRoot>()!, gateModel);
        sceneModel.interactionBlocker = InteractionBlockerView.Build(navbar.KilnObject);

        var coordinatorObject = new KilnObject("SceneCoordinator", book);
        var coordinator = coordinatorObject.AddComponent<ZBSceneCoordinator>();
        var factory = coordinatorObject.AddComponent<ZBSceneFactory>();
        factory.glyphs = new GlyphAtlas();
        var sounds = coordinatorObject.AddComponent<ZBSceneSoundFactory>();
        var animations = coordinatorObject.AddComponent<ZBSceneAnimationFactory>();
        animations.soundFactory = sounds;
        var logic = coordinatorObject.AddComponent<ZBSceneLogicFactory>();
        (logic.animationFactory, logic.soundFactory) = (animations, sounds);
        logic.parentalGateModel = gateModel;
        var hints = coordinatorObject.AddComponent<Zarvo.Player.Logic.Hints.HintFactory>();
        hints.hintModel = models.AddComponent<Zarvo.Player.Logic.Hints.HintModel>();
        logic.HintWanted += hints.HintWanted;
        animations.HintWanted += hints.HintWanted;
        var scripts = coordinatorObject.AddComponent<Zarvo.Player.Scripting.Building.ZCSceneScriptFactory>();
        factory.contentFactories.AddRange([sounds, animations, logic, hints, scripts]);
        // The reader's fixed interface look, and the frames a scene names for skinning its text panel.
        factory.contentFactories.Add(coordinatorObject.AddComponent<ZBUIFactory>());
        RegisterInterfaceFont(Kiln.KilnEngine.Current);
        var soundModel = models.AddComponent<Zarvo.Player.Media.Audio.SoundModel>();
        var speechModel = models.AddComponent<Zarvo.Player.Media.Audio.SpeechModel>();
        soundModel.speechModel = speechModel;
        (animations.soundModel, animations.speechModel) = (soundModel, speechModel);
        (logic.soundModel, logic.speechModel, logic.navbarModel, logic.hintModel) = (soundModel, speechModel, navbarModel, hints.hintModel);
        var navbarController = models.AddComponent<NavbarController>();
        (navbarController.navbarModel, navbarController.hintModel, navbarController.sceneModel) = (navbarModel, hints.hintModel, sceneModel);
        (navbarController.navbarButton, navbarController.closeNavbarButton) = (navbar.navbarButton, navbar.closeNavbarButton);
        (navbarController.closeBookButton, navbarController.hintsButton) = (navbar.closeBookButton, navbar.hintsButton);
        (navbarController.mainmenuTween, navbarController.repositionGrid) = (navbar.mainmenuTween, navbar.Reposition);
        var uiController = models.AddComponent<GlobalUIController>();
        uiController.globalUIModel = globalModel;
        // The bar is one layout for both sides of the book, so one tween fades it either way.
        (uiController.uiFaderLandscape, uiController.uiFaderPortrait) = (navbar.uiFader, navbar.uiFader);

        // While AR runs the buttons turn over with a device held upside down; the flipper rests until then.
        if (navbar.ButtonPanel is { } buttons)
        {
            var flipper = buttons.AddComponent<UIOrientationChanger>();
            flipper.Enabled = false;
            uiController.uiChangers = [flipper];
        }
        coordinator.sceneFactory = factory;
        TextbladeView.Install(navbar.KilnObject, coordinator, factory, animations, textbladeModel, bookModel, globalModel);
        coordinator.VisualBlocker = BuildVisualBlocker(navbar.KilnObject);
        Diagnostics.VersionScreenView.Build(navbar.KilnObject);

        // Every change runs behind pictures of the scenes, so no half-built scene is ever seen.
        coordinator.sceneChangeModel = SceneTransitionStage.Build(book, camera, region, height, factory.transitionControllers);
        uiController.transitionRoot = coordinator.sceneChangeModel is Kiln.Objects.Behaviour stage ? stage.KilnObject.GetComponentInChildren<Weft.Widgets.UIRoot>(includeInactive: true) : null;
        coordinator.sceneChangePreparer = preparer;
        coordinator.screenCovered = () => shell.IsCovering;
        var games = Games.Project.GamesStage.Build(book, coordinator.sceneChangeModel as SceneChangeModel, factory.transitionControllers);
        if ((coordinator.sceneChangeModel as SceneChangeModel)?.KilnObject.Find(SceneTransitionStage.RootName) is { } transitionRoot)
        {
            // Over the still picture that covers a game being loaded, or the scene being brought back after it.
            games.Coordinator.activityIndicator = ZCActivityIndicator.Build(transitionRoot);
        }
        (games.Coordinator.SceneCoordinator, games.Coordinator.sceneChangePreparer) = (coordinator, preparer);
        (games.Coordinator.sceneModel, games.Coordinator.bookModel, games.Model.bladeModel) = (sceneModel, bookModel, textbladeModel);
        coordinator.regionCamera = region;
        coordinator.bookModel = bookModel;
        coordinator.sceneModel = sceneModel;
        coordinator.textbladeModel = textbladeModel;
        coordinator.languageModel = languageModel;
        coordinator.globalModel = globalModel;
        speechModel.sceneCoordinator = coordinator;
        sceneModel.sceneCoordinator = coordinator;
        sceneModel.uniqueBookID = () => bookModel.uniqueBookID;
        sceneModel.currentLanguage = languageModel.CurrentLanguage;
        languageModel.reloadScene = sceneModel.ReloadScene;

        var orientation = new KilnObject("Orientation", book).AddComponent<OrientationBinding>();
        var reader = new KilnObject("Reader", book).AddComponent<ZBReader>();
        reader.bookModel = bookModel;
        (reader.hintFactory, reader.hintModel) = (hints, hints.hintModel);
        reader.sceneModel = sceneModel;
        reader.languageModel = languageModel;
        reader.navbarModel = navbarModel;
        reader.parentalGateModel = gateModel;
        reader.globalModel = globalModel;
        reader.SceneCoordinator = coordinator;
        reader.virtualScreen = screen;
        reader.orientation = orientation;
        reader.fullScreenManager = new KilnObject("FullScreenManager", book).AddComponent<FullScreenManager>();
        reader.fullScreenManager.bookModel = bookModel;
        reader.gameFactory = games.Factory;
        Games.Project.GamesStage.AddBuiltInGames(games, reader, bookModel);
        shell.gameCoordinator = games.Coordinator;

        // The close photographs the scene, fades and returns to the host once; the back key and the bar's home button start it.
        var close = CloseStage.Build(book, camera, region, height);
        (close.reader, close.orientation, close.sceneChangePreparer, close.SceneCoordinator) = (reader, orientation, preparer, coordinator);
        (close.textbladeModel, close.sceneModel, close.bookModel) = (textbladeModel, sceneModel, bookModel);
        navbarController.closeBook = close.CloseBook;
        var input = new KilnObject("Input", book);
        var back = input.AddComponent<BackButtonBehaviour>();
        (back.sceneModel, back.SceneCoordinator, back.closeBookController) = (sceneModel, coordinator, close);
        (back.gameCoordinator, back.gamesModel) = (games.Coordinator, games.Model);
        var swipe = input.AddComponent<SwipeInput>();
        (swipe.bookModel, swipe.sceneModel, swipe.navbarModel, swipe.gamesModel) = (bookModel, sceneModel, navbarModel, games.Model);
        input.AddComponent<PinchInput>();
        (logic.gamesModel, logic.gameFactory, navbarModel.gamesModel) = (games.Model, games.Factory, games.Model);
        (navbarController.gamesButton, navbarController.gameModel) = (navbar.gamesButton, games.Model);
        if (book.Children.FirstOrDefault(c => c.Name == "Reader UI Camera") is { } readerUICamera)
        {
            // A game has the whole screen: the reader's buttons and panel stay away until it has closed.
            games.Model.OnGameActivated += active => readerUICamera.SetActive(!active);
        }

        // The child's own narration of each scene: the recording sound, the recorder, its panel and the bar's buttons.
        var recorderObject = new KilnObject("AudioRecorder", book);
        recorderObject.AddComponent<Kiln.Audio.AudioSource>().PlayOnAwake = false;
        var recordingLoad = recorderObject.AddComponent<Zarvo.Player.Media.Audio.AudioLoadModule>();
        var recordingSound = recorderObject.AddComponent<Zarvo.Player.Media.Audio.AudioSourceController>();
        var audioRecorder = recorderObject.AddComponent<Zarvo.Player.Media.Recording.AudioRecorder>();
        (audioRecorder.sceneCoordinator, audioRecorder.bookModel, audioRecorder.languageModel) = (coordinator, bookModel, languageModel);
        var recorderModel = models.AddComponent<Zarvo.Player.Media.Recording.AudioRecorderModel>();
        (recorderModel.audioRecorder, recorderModel.loadModule, recorderModel.audioController) = (audioRecorder, recordingLoad, recordingSound);
        (recorderModel.popupModel, recorderModel.navbarModel, recorderModel.soundModel, recorderModel.speechModel) = (popupModel, navbarModel, soundModel, speechModel);
        audioRecorder.recorderModel = recorderModel;
        coordinator.recordedAudioLoaded += audioRecorder.SceneLoaded;
        (swipe.recorderModel, logic.recorderModel, soundModel.recorderModel) = (recorderModel, recorderModel, recorderModel);
        var recorderView = Recorder.RecorderPanelView.Build(navbar);
        var adjuster = screen.KilnObject.AddComponent<SpecialDeviceUIAdjustment>();
        (adjuster.audioRecorderPlayButton, adjuster.adjustmentActive) = (recorderView, SpecialDeviceUIAdjustment.AppliesTo(Zarvo.Foundation.Devices.DeviceInfo.Current));
        screen.uiAdjuster = adjuster;
        var diskSpace = recorderObject.AddComponent<Diagnostics.AvailableDiskSpace>();
        (diskSpace.recorder, diskSpace.label) = (audioRecorder, recorderView.diskSpaceLabel);
        var recorderController = models.AddComponent<Zarvo.Player.Media.Recording.AudioRecorderController>();
        (recorderController.recorderModel, recorderController.popupModel, recorderController.gamesModel) = (recorderModel, popupModel, games.Model);
        (recorderController.recordButton, recorderController.playButton, recorderController.deleteButton) = (recorderView.recordButton, recorderView.playButton, recorderView.deleteButton);
        (recorderController.closeRecorderButton, recorderController.outsidePlayButton, recorderController.recorderUI) = (recorderView.closeButton, recorderView.outsidePlayButton, recorderView.Panel);
        if (navbar.audioRecorderButton is { } recorderButton)
        {
            // The bar's button only ever opens the panel; the panel's own button closes it.
            recorderButton.Clicked += () => recorderModel.SetRecorderActive(true);
        }

        (navbarController.audioRecorderButton, navbarController.recorderModel, navbarController.soundModel) = (navbar.audioRecorderButton, recorderModel, soundModel);
        (navbarController.backgroundSoundButton, navbarController.speakerSoundButton) = (navbar.backgroundSoundButton, navbar.speakerSoundButton);

        var gameMenu = models.AddComponent<Games.Project.GameMenuController>();
        (gameMenu.landscapeGameMenuButton, gameMenu.gamesModel, gameMenu.navbarModel) = (navbar.gamesButton, games.Model, navbarModel);
        reader.hideLoadingScreens = shell.HideLoadingScreens;
        reader.returnToHost = shell.ReturnToHost;
        shell.reader = reader;
        var subMenus = SubMenus.ReaderSubMenus.Build(navbar, navbarController, models, reader, sceneController);
        var gamesStrip = subMenus.AddStrip<Games.Project.GameSubMenu>("GamesSubMenu", GameStripHeight, GameStripHeight);
        (gamesStrip.gameController, gamesStrip.gamesModel, gamesStrip.NavBarButton) = (gameMenu, games.Model, navbar.gamesButton?.KilnObject);
        gamesStrip.buttonTemplate = Games.Project.GameSubMenu.BuildButtonTemplate(GameStripHeight);
        navbarController.gameSubmenuSetup = gamesStrip;
        logic.reader = reader;
        var scriptServices = scripts.services;
        (scriptServices.reader, scriptServices.coordinator, scriptServices.sceneModel) = (reader, coordinator, sceneModel);
        scriptServices.destroyer = new KilnObject("Destroyer", book).AddComponent<Zarvo.Foundation.Destruction.DelayedObjectDestroyer>();
        scriptServices.inputManager = new KilnObject("Keyboard", book).AddComponent<Zarvo.Player.Scripting.Events.ZCInputManager>();
        scriptServices.soundModel = soundModel;
        scriptServices.fullScreenManager = new KilnObject("Full Screen", book).AddComponent<Zarvo.Player.Scripting.Events.FullScreenScriptSource>();
        coordinator.OnPageActivated += shell.SceneShown;
        if (DesktopPreview.DesktopPreviewSwitch.IsOn)
        {
            var preview = DesktopPreview.DesktopPreviewScene.Build(book, reader, models.GetComponent<LanguageController>());
            scriptServices.simModel = preview.ViewModel;
        }

        // AR scenes over the book's printed pictures; the camera and the tracker start only when AR does.
        var ar = Media.AR.Project.ProjectARStage.Build(new(book, camera, coordinator, sceneModel, bookModel, languageModel, popupModel, textbladeModel, globalModel, navbarModel, navbar, shell.HideLoadingScreens));
        (reader.arModel, back.arModel, close.arModel, games.Coordinator.arModel) = (ar, ar, ar, ar);
        (navbarController.arModel, navbarController.recorderModel) = (ar, recorderModel);
        (navbarController.arButton, navbarController.audioRecorderButton) = (navbar.arButton, navbar.audioRecorderButton);
        close.aRCoordinator = ar.arCoordinator;

        // Each AR page that becomes active shows the freeze button.
        sceneController.freezeCameraButton = ar.GetComponent<Media.AR.Project.ARUIController>()?.freezeCameraButton;

        book.SetActive(true);
        return shell;
    }

    // A black screen over the scene and the buttons that takes every touch while the camera starts or stops; the
    // end of the scene change that follows takes it away.
    private static KilnObject BuildVisualBlocker(KilnObject uiRoot)
    {
        const int Cover = 20000;
        var holder = new KilnObject(VisualBlockerName, uiRoot) { Layer = uiRoot.Layer };
        holder.AddComponent<Weft.Widgets.UIPanel>().Depth = VisualBlockerDepth;
        var dark = new KilnObject("Dark", holder) { Layer = uiRoot.Layer }.AddComponent<Weft.Widgets.UITexture>();
        dark.Texture = Zarvo.Foundation.Popups.PopupArt.Plain;
        dark.Color = Color.Black;
        dark.SetDimensions(Cover, Cover);
        dark.KilnObject.AddComponent<Weft.Events.UIHitArea>();
        holder.SetActive(false);
        return holder;
    }

    // The interface face that books may restyle their labels with is our rounded reading face.
    private static void RegisterInterfaceFont(Kiln.KilnEngine engine)
    {
        const string path = "Fonts/MikadoMedium";
        if (!engine.Resources.Contains(path) && FontRegistry.Shared.FindOrDefault(Picturebook.Layout.BookFonts.DefaultFamily, bold: true) is { } face)
        {
            engine.Resources.Register(path, () => face);
        }
    }

    /// <summary>
    /// The reader's painted art is painted on workers while the scene is put together (or earlier, when the host
    /// says which book comes), so that the first scene waits at most for the slowest atlas instead of for all in turn.
    /// </summary>
    internal static void PaintArtAhead(Kiln.KilnEngine engine)
    {
        NavbarArt.PaintAhead(engine);
        FlagArt.PaintAhead(engine);
        Zarvo.Foundation.Popups.PopupArt.PaintAhead(engine);
        Picturebook.TextPanel.TextbladeArt.PaintAhead(engine);
        TextPanelArt.PaintAhead(engine);
        Games.Project.GameArt.PaintAhead(engine);
        Games.Project.Minigames.MinigameArt.PaintAhead(engine);
        Games.Project.Jigsaw.JigsawArt.PaintAhead(engine);
        Games.Paint.PaintArt.PaintAhead(engine);
        Media.Recording.RecorderArt.PaintAhead(engine);
    }
}
