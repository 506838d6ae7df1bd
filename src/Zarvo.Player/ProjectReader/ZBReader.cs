using System.Collections;
using Kiln;
using Kiln.Objects;
using Zarvo.Formats;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.ProjectReader;

/// <summary>
/// The hub of the scene-project reader: reads the project file, turns the screen to the book's side, fits the
/// scene to it, fills the book's models and asks for the last-read scene; a book that cannot open is reported
/// to the host and closed again.
/// </summary>
public sealed class ZBReader : ZBBase
{
    private const int ArBaseNameLength = 8;
    private const string ParentalGateImage = "images/ParentalGateBackground.png";

    // A project file begun reading before its reader started, taken by the first reader that reads that file.
    private static AheadReading? readAhead;

    public BookModel? bookModel;
    public ZBSceneModel? sceneModel;
    public LanguageModel? languageModel;
    public NavbarModel? navbarModel;
    public GlobalUIModel? globalModel;
    public ParentalGate.ParentalGateModel? parentalGateModel;
    public ZBSceneCoordinator? SceneCoordinator;

    /// <summary>The book's AR, when the player offers it.</summary>
    public IARModel? arModel;
    public VirtualScreen? virtualScreen;
    public OrientationBinding? orientation;

    /// <summary>Fits the desktop window to the book's side once the screen has turned.</summary>
    public FullScreenManager? fullScreenManager;

    /// <summary>Registers the book's games before its languages are set up.</summary>
    public Games.Project.ZBGameFactory? gameFactory;

    /// <summary>Builds the hint icon before the first scene; without one nothing is waited for.</summary>
    public IHintTemplateFactory? hintFactory;

    /// <summary>Whether the book has hints at all; filled from the project.</summary>
    public Logic.Hints.HintModel? hintModel;

    /// <summary>Hides the loading covers once the first scene is on screen or the book gave up.</summary>
    public Action? hideLoadingScreens;

    /// <summary>Returns to the host with the given page; the book is closed with it.</summary>
    public Action<int>? returnToHost;

    /// <summary>The desktop preview's simulated devices, its interface and its settings; none in the player.</summary>
    public Logic.States.StateMachine? simulatorMachine;
    public KilnObject? simulatorUI;
    public DesktopPreview.SimulatorViewModel? simulatorView;

    public ProjectData? cachedOptionData;
    public List<string> sceneNames = [];
    public Dictionary<string, string> projectTags = new(StringComparer.Ordinal);

    /// <summary>The project's stored variables by name, in declaration order.</summary>
    public Zarvo.Foundation.Collections.ObjectVariableDictionary variables = new();

    /// <summary>The "Variables" object that holds them, once there is one.</summary>
    public KilnObject? variableParent;

    /// <summary>The AR scenes' base names from the project's AR targets, sorted.</summary>
    public List<string> arSceneBaseNames = [];

    public string parentalGateImagePath = string.Empty;
    public ProjectHintSettings? hintSettings;
    public bool hintsExists;
    public bool readyToStartFirstScene;
    public bool hintTemplateCreated;
    public bool activateAR;
    public bool bookLoadedSuccessful;
    public bool failed;

    private string pathToZarvobook = string.Empty;
    private ZBSceneCoordinator? subscribedCoordinator;
    private Kiln.Devices.IScreenSaver? screenSaver;

    /// <summary>Raised once the project file has been taken over.</summary>
    public event Action? onOptionDataFinished;

    /// <summary>The reader of the loaded scenes, when there is one.</summary>
    public static ZBReader? Instance => KilnObject.FindObjectOfType<ZBReader>(includeInactive: true);

    /// <summary>The book root, ending in "/".</summary>
    public string PathToZarvobook
    {
        get => pathToZarvobook;
        set => pathToZarvobook = value.EndsWith('/') ? value : value + "/";
    }

    /// <summary>The engine's frame-rate target before the reader set its own; given back when the book closes.</summary>
    public int previousTargetFrameRate = -1;

    private bool frameRateTaken;

    // A project that claims more scenes than this is not checked for their files beyond.
    private const int MaxScenesChecked = 1000;

    // The first scene is being read and built; the host has not yet heard whether the book loaded.
    private bool awaitingFirstScene;

    public override void Init()
    {
        base.Init();
        if (!frameRateTaken)
        {
            // The reader runs at the platform's own rate on every device this player stands in for.
            frameRateTaken = true;
            previousTargetFrameRate = Engine.TargetFrameRate;
            Engine.TargetFrameRate = -1;
        }

        if (SceneCoordinator is not null && !ReferenceEquals(subscribedCoordinator, SceneCoordinator))
        {
            subscribedCoordinator = SceneCoordinator;
            SceneCoordinator.OnPageActivated += BookLoadingFinished;
            SceneCoordinator.OnSceneLoadFailed += SceneLoadFailed;
            SceneCoordinator.OnSceneConstructed += SceneConstructed;
            SceneCoordinator.OnSceneUnloaded += ZBReaderAPI.RaiseSceneUnloaded;
        }
    }

    /// <summary>Starts the book: the project file is read off the main thread, the rest follows on later frames.</summary>
    public void StartReader()
    {
        EnsureInitialized();

        // While the book is open the screen neither dims nor sleeps, as in a picture book; the reader's end gives it back.
        if (screenSaver is null && Engine.Platform?.ScreenSaver is { } saver)
        {
            screenSaver = saver;
            saver.HoldOff();
        }

        if (ZBReaderAPI.SceneLoadedHandlers is { } handlers && SceneCoordinator is not null)
        {
            SceneCoordinator.OnPageActivated += handlers;
        }

        if (SceneCoordinator is not null)
        {
            SceneCoordinator.pathToZarvobook = PathToZarvobook;
        }

        ReaderUtils.PrintTimeNeeded("Load OptionData");
        StartRoutine(LoadOptionData(ProjectFiles.ProjectFile(PathToZarvobook)));
    }

    /// <summary>Gives the engine back the frame-rate target it had before the reader; once, on the book's close or the reader's end.</summary>
    public void RestoreTargetFrameRate()
    {
        if (!frameRateTaken)
        {
            return;
        }

        frameRateTaken = false;
        Engine.TargetFrameRate = previousTargetFrameRate;
    }

    /// <summary>The folder that holds the project folder, which the book's paths are told from.</summary>
    private string BookRoot => Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(PathToZarvobook)) ?? PathToZarvobook;

    public bool DoesBookSupportFullBilinear() => (bookModel?.bookVersion ?? 1) > 1;

    public bool DoesBookSupportIsTouchable() => (bookModel?.bookVersion ?? 1) > 3;

    public int GetSceneNumberFromZCSceneNames(string sceneName) => sceneNames.IndexOf(sceneName);

    /// <summary>The hint icon is ready: the start goes on once the project has been taken over too.</summary>
    public void HintTemplateWasCreated()
    {
        hintTemplateCreated = true;
        StartFirstSceneOrAR();
    }

    /// <summary>The first scene is on screen: the loading covers go, once.</summary>
    public void BookLoadingFinished(int pageNumber)
    {
        _ = pageNumber;
        if (bookLoadedSuccessful)
        {
            return;
        }

        hideLoadingScreens?.Invoke();
        bookLoadedSuccessful = true;
        simulatorUI?.SetActive(true);
    }

    // However the reader ends, the engine gets its own target back and the screen saver is let go.
    protected override void OnDestroyed()
    {
        if (KilnEngine.CurrentOrNull is not null)
        {
            RestoreTargetFrameRate();
        }

        screenSaver?.LetGo();
        screenSaver = null;
        base.OnDestroyed();
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused && sceneModel is not null && !IsInAR())
        {
            Engine.Preferences.SetInt(ZBReaderAPI.lastPagePreferenceKey, sceneModel.CurrentSceneNumber());
        }
    }

    protected override void OnApplicationQuitting()
    {
        // The preview resumes where it was by its own settings, not by the host's last page.
        if (sceneModel is not null && simulatorView is null && !IsInAR())
        {
            Engine.Preferences.SetInt(ZBReaderAPI.lastPagePreferenceKey, sceneModel.CurrentSceneNumber());
        }
    }

    private static KilnEngine Engine => KilnEngine.Current;

    // An AR scene is no page to come back to: the last-read scene stays the one before AR.
    private bool IsInAR() => arModel?.IsARActive() ?? false;

    /// <summary>
    /// Begins reading the project file of the book in this folder on a worker, for the reader that opens it next:
    /// the host names the book before the reader scene is even built, and the reader then need not wait for it.
    /// </summary>
    public static void ReadProjectFileAhead(string projectFolder)
    {
        ArgumentNullException.ThrowIfNull(projectFolder);
        var path = ProjectFiles.ProjectFile(projectFolder);
        Interlocked.Exchange(ref readAhead, path is null ? null : new AheadReading(path, ReadProjectFile(path)));
    }

    /// <summary>The reading of the project file at the path: the one begun ahead for it, else a new one. A reading begun ahead is used once.</summary>
    internal static Task<ProjectData> ProjectFileReading(string path)
    {
        var ahead = Interlocked.Exchange(ref readAhead, null);
        return ahead is not null && string.Equals(ahead.Path, path, StringComparison.Ordinal) ? ahead.Reading : ReadProjectFile(path);
    }

    private static Task<ProjectData> ReadProjectFile(string path) => Task.Run(() => new OptionDataDeserializer().Deserialize(path));

    private IEnumerator LoadOptionData(string? path)
    {
        ReaderUtils.PrintTimeNeeded("Deserialize OptionData");
        if (path is null)
        {
            BookCannotOpen("its project file lies outside the book");
            yield break;
        }

        var reading = ProjectFileReading(path);
        yield return Kiln.Routines.Wait.Until(() => reading.IsCompleted);
        if (!reading.IsCompletedSuccessfully)
        {
            BookCannotOpen(reading.Exception is { } failure ? BookProblem.Describe(failure, BookRoot) : NativeCommunication.ProjectFolderName + "/project.json could not be read.");
            yield break;
        }

        cachedOptionData = reading.Result;
        if (cachedOptionData.scenesCount <= 0 && cachedOptionData.arScenesCount <= 0)
        {
            BookCannotOpen(NativeCommunication.ProjectFolderName + "/project.json: the book has no scenes: give scenesCount the number of its scene files.");
            yield break;
        }

        if (orientation is null)
        {
            ContinueOptionDataAfterOrientation();
            yield break;
        }

        orientation.doAfterOrientationChange.Add(ContinueOptionDataAfterOrientation);
        orientation.DoOrientationChange(cachedOptionData.landscape);
    }

    private void ContinueOptionDataAfterOrientation()
    {
        orientation?.doAfterOrientationChange.Remove(ContinueOptionDataAfterOrientation);
        if (failed || cachedOptionData is not { } project)
        {
            return;
        }

        fullScreenManager?.DoFullScreenCheck(project.landscape);
        if (virtualScreen is not null)
        {
            virtualScreen.wideScreenActive = project.supportSuperWideDisplays;
            virtualScreen.fixedFourToThree = project.useFixed43Aspect;
            virtualScreen.SetupVirtualScreen(!project.landscape);
        }

        globalModel?.ActivateOrientationUI(project.landscape);
        FillBookData(project);
        projectTags.Clear();
        foreach (var tag in project.tags)
        {
            if (tag.uuid is null)
            {
                continue;
            }

            if (!projectTags.TryAdd(tag.uuid, tag.name ?? string.Empty))
            {
                ZBLog.LogWarning("Tried to add tag " + tag.uuid + " but the uuid was already taken. Takename: " + tag.name);
            }
        }

        foreach (var variable in project.variables)
        {
            Zarvo.Player.Scripting.Building.ScriptVariableFactory.CreateVariable(this, variable);
        }

        sceneNames.AddRange(project.scenes);
        if (SceneCoordinator is not null)
        {
            SceneCoordinator.sceneNames = sceneNames;
            if (SceneCoordinator.sceneFactory is { } factory)
            {
                factory.projectTags = projectTags;
                factory.bookVersion = project.bookVersion;
            }
        }

        // Old books with a jigsaw get the game pictures they lack, from the player's own assets, before any game opens.
        new BookPictureRepair(Path.Combine(StreamingAssetsManager.StreamingAssetsPath, BookPictureRepair.AssetFolderName)).Repair(PathToZarvobook, project);
        onOptionDataFinished?.Invoke();
        activateAR = project.startAppInArMode;
        if (activateAR && project.arScenesCount <= 0)
        {
            activateAR = false;
            ZBLog.LogWarning("[No AR Scenes] Book was set to start App in AR Mode, but there where no AR Scenes provided. Starting with normal scenes.");
        }

        readyToStartFirstScene = true;
        StartFirstSceneOrAR();
    }

    private void FillBookData(ProjectData project)
    {
        if (bookModel is not null)
        {
            bookModel.bookVersion = project.bookVersion;
            bookModel.normalSceneCount = project.scenesCount;
            bookModel.uniqueBookID = ZBReaderAPI.uniqueIdentifier;
        }

        arSceneBaseNames = BaseNamesOfTargets(project.arTargets?.Keys ?? Enumerable.Empty<string>());
        if (arModel is Media.AR.Project.ARModel ar)
        {
            ar.arSceneCount = project.arScenesCount;
            ar.pathToZarvobook = PathToZarvobook;
            ar.SetARMode(project.arScenesCount == 0 ? Media.AR.Project.ARMode.None : project.scenesCount != 0 ? Media.AR.Project.ARMode.Mix : Media.AR.Project.ARMode.Full);
            if (project.arTargets is { Count: > 0 } targets && ar.arCoordinator?.sceneCoordinatorAR is { } mapping)
            {
                mapping.ReceiveTargetSceneMapping(targets, arSceneBaseNames);
            }
        }

        parentalGateImagePath = PathToZarvobook + ParentalGateImage;
        if (parentalGateModel is not null)
        {
            parentalGateModel.imagePath = parentalGateImagePath;
            parentalGateModel.bookFolder = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(PathToZarvobook)) ?? PathToZarvobook;
        }
        if (sceneModel is not null)
        {
            sceneModel.normalSceneCount = project.scenesCount;
            sceneModel.arSceneCount = project.arScenesCount;
        }

        if (bookModel is not null)
        {
            bookModel.SetBookOrientation(project.landscape);
            bookModel.allowSwiping = project.allowSwiping;
            bookModel.doubleSizeTextRendering = project.doubleSizeTextRendering;
        }

        if (gameFactory is not null)
        {
            gameFactory.pathToZarvobook = PathToZarvobook;
            gameFactory.SetupGames(project);
        }

        languageModel?.SetupLanguages(project.languages);
        var hints = project.hints;
        hintSettings = new ProjectHintSettings(
            hints.duration,
            hints.fade,
            string.IsNullOrEmpty(hints.icon) ? null : hints.icon,
            hints.initialWait,
            project.bookVersion > 3 ? 4f : hints.postponeWait,
            hints.repeat,
            hints.scale);
        hintsExists = hints.active;
        if (hintModel is not null)
        {
            // The hint switch of the bar and the hints themselves follow the book's own choice.
            hintModel.hintsExists = hintsExists;
        }
        if (navbarModel is not null)
        {
            navbarModel.hideARButton = project.hideArUiButton;
            navbarModel.InitUI(project);
        }

        simulatorMachine?.LoadState();
        if (!hintsExists || hintFactory is null)
        {
            hintTemplateCreated = true;
            return;
        }

        hintFactory.CreateTemplate(PathToZarvobook, hintSettings, HintTemplateWasCreated);
    }

    /// <summary>The first 8 characters of each AR target key, each once, in ordinal order; a shorter key is skipped.</summary>
    public static List<string> BaseNamesOfTargets(IEnumerable<string> targetKeys)
    {
        ArgumentNullException.ThrowIfNull(targetKeys);
        var names = new List<string>();
        foreach (var key in targetKeys)
        {
            if (key.Length <= ArBaseNameLength)
            {
                ZBLog.LogWarning("The AR target " + key + " names no AR scene and is skipped.");
                continue;
            }

            var baseName = key[..ArBaseNameLength];
            if (!names.Contains(baseName))
            {
                names.Add(baseName);
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The scene the book opens at: the host's last page, truncated and kept inside the book.</summary>
    public static int FirstSceneNumber(float lastPageProgress, int scenesCount)
    {
        var n = float.IsNaN(lastPageProgress) ? 0 : (int)Math.Clamp(MathF.Truncate(lastPageProgress), int.MinValue, int.MaxValue);
        if (n >= scenesCount)
        {
            n = scenesCount - 1;
        }

        return Math.Max(n, 0);
    }

    private void StartFirstSceneOrAR()
    {
        if (!readyToStartFirstScene || !hintTemplateCreated || failed || cachedOptionData is not { } project)
        {
            return;
        }

        if (project.scenesCount <= 0)
        {
            // A book of AR scenes only opens straight into AR; without a camera the popup says so and the book can be closed.
            readyToStartFirstScene = false;
            ZBReaderAPI.RaiseFinishedLoadingBook();
            NativeCommunication.Instance?.BookWasLoaded();
            if (arModel is null)
            {
                BookCannotOpen("it has no normal scenes");
                return;
            }

            if (!arModel.IsARActive())
            {
                arModel.ToggleAR();
            }

            return;
        }

        readyToStartFirstScene = false;
        var n = FirstSceneNumber(
            simulatorView is null ? Engine.Preferences.GetFloat(ZBReaderAPI.lastPageProgressPreferenceKey, 0f) : DesktopPreview.SimulatorViewModel.lastScene,
            project.scenesCount);
        ZBReaderAPI.RaiseFinishedLoadingBook();
        if (activateAR && StartInAR(n))
        {
            NativeCommunication.Instance?.BookWasLoaded();
            return;
        }

        // The host hears that the book loaded once its first scene has been read and built: a book whose first
        // scene cannot be shown is refused as any book that cannot be read.
        awaitingFirstScene = true;
        if (SceneCoordinator is not null)
        {
            SceneCoordinator.failureRefusesBook = true;
        }

        sceneModel?.LoadSpecificScene(n, false, null);
    }

    private void SceneConstructed(int sceneNumber)
    {
        _ = sceneNumber;
        if (awaitingFirstScene)
        {
            awaitingFirstScene = false;
            NativeCommunication.Instance?.BookWasLoaded();
            if (cachedOptionData is { } project && MissingSceneFiles(project) is { } missing)
            {
                ZBLog.LogWarning(missing);
            }
        }
    }

    /// <summary>
    /// The line for scene files the project counts but lacks (the next arrow would lead nowhere), or null when
    /// every language has every scene.
    /// </summary>
    private string? MissingSceneFiles(ProjectData project)
    {
        const int Named = 3;
        var missing = new List<string>();
        var languages = project.languages.Keys.ToList();
        for (var i = 0; i < project.scenesCount && i < MaxScenesChecked; i++)
        {
            foreach (var language in languages)
            {
                var name = ProjectFiles.SceneFileName(i + 1, arScene: false, language);
                if (!Kiln.Assets.LocalFiles.IsRegularFile(Path.Combine(PathToZarvobook, name)))
                {
                    missing.Add(NativeCommunication.ProjectFolderName + "/" + name);
                }
            }
        }

        if (missing.Count == 0)
        {
            return null;
        }

        var named = string.Join(", ", missing.Take(Named)) + (missing.Count > Named ? " and " + (missing.Count - Named) + " more" : string.Empty);
        return NativeCommunication.ProjectFolderName + "/project.json: scenesCount is " + project.scenesCount + ", but " + named
            + (missing.Count == 1 ? " is" : " are") + " missing: give scenesCount the number of scenes the book has, or add their files.";
    }

    // A mixed book that asks to open in AR starts the camera, and returns to the last-read scene when AR ends.
    // Without a camera the unsupported popup has been shown and the book opens at that scene instead.
    private bool StartInAR(int sceneNumber)
    {
        if (arModel is null)
        {
            return false;
        }

        if (!arModel.IsARActive())
        {
            arModel.ToggleAR();
        }

        if (!arModel.IsARActive() && arModel is not Media.AR.Project.ARModel { arCoordinator.arStarted: true })
        {
            return false;
        }

        if (sceneModel is not null)
        {
            sceneModel.lastNormalSceneNumber = sceneNumber;
            Engine.Preferences.SetInt(ZBReaderAPI.lastPagePreferenceKey, sceneNumber);
        }

        return true;
    }

    private void SceneLoadFailed(int sceneNumber)
    {
        if (awaitingFirstScene)
        {
            awaitingFirstScene = false;
            if (SceneCoordinator is not null)
            {
                SceneCoordinator.failureRefusesBook = false;
            }

            BookCannotOpen(SceneCoordinator?.LastFailure ?? "its first scene (" + (sceneNumber + 1) + ") cannot be shown.");
            return;
        }

        // The child is never left in front of the loading picture: what could be shown is shown.
        BookLoadingFinished(sceneNumber);
    }

    /// <summary>The book cannot open: whoever embeds the reader and the host hear it, and the child goes back to the host.</summary>
    private void BookCannotOpen(string reason)
    {
        failed = true;
        BookRefusal.Tell("The book at " + BookRoot + " could not be opened: " + reason);
        ZBReaderAPI.RaiseErrorLoadingBook(reason);
        NativeCommunication.ErrorReceived();
        var page = FirstSceneNumber(Engine.Preferences.GetFloat(ZBReaderAPI.lastPageProgressPreferenceKey, 0f), int.MaxValue);
        returnToHost?.Invoke(page);
    }
}

/// <summary>A project file being read on a worker.</summary>
internal sealed record AheadReading(string Path, Task<ProjectData> Reading);
