using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Routines;
using Zarvo.Formats;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Navigation;

/// <summary>
/// Loads and changes the scenes of a scene project: builds a scene once per language as a template and shows a
/// clone of it, and runs each change: interaction off, book clock stopped, panel and menus closed, UI faded, old
/// scene unloaded, new scene built or cloned and loaded, transition, then the new scene activated.
/// </summary>
public sealed class ZBSceneCoordinator : ZBBase, IUIFadeListener
{
    private const string ActiveSuffix = "_ACTIVE";
    private const string ScenePrefix = "Scene";
    private const string JsonExtension = ".json";

    private const string MissingSceneHint =
        "each scene is read from the file named by its number in three digits and its language, as Scene001_LC_EN.json, and project.json's scenesCount says how many there are";
    private const string AlertTitle = "Scene";

    public PrepareForSceneChangeHelper? sceneChangePreparer;

    /// <summary>Parent of the language parents; the coordinator's own object when not set.</summary>
    public KilnObject? zBSceneParent;

    /// <summary>The scene shown now (a clone), or the one being prepared.</summary>
    public ZBScene? currentZBScene;

    public RegionCamera? regionCamera;

    public BookModel? bookModel;
    public ZBSceneModel? sceneModel;
    public TextbladeModel? textbladeModel;
    public LanguageModel? languageModel;
    public GlobalUIModel? globalModel;

    /// <summary>Plays animated changes; without one every change is immediate.</summary>
    public ISceneChangeModel? sceneChangeModel;

    public ZBSceneFactory? sceneFactory;

    /// <summary>The project's scene names in number order.</summary>
    public List<string> sceneNames = [];

    /// <summary>Shown by AR start and stop; hidden when a change ends.</summary>
    public KilnObject? VisualBlocker;

    /// <summary>The book folder, ending in "/".</summary>
    public string pathToZarvobook = string.Empty;

    /// <summary>Tells the reader's recorder which recording the new scene has.</summary>
    public Action<string>? recordedAudioLoaded;

    /// <summary>
    /// Whether the reader's opaque loading cover hides the screen. A change under it without an animation takes no
    /// pictures, which nobody could see: the first scene of a book comes in that way.
    /// </summary>
    public Func<bool>? screenCovered;

    /// <summary>The book's AR, when the player offers it: a change while it runs leaves it instead.</summary>
    public IARModel? arModel;

    public bool animatedSceneChangeInProgress;
    public bool initialSceneWasLoaded;
    public TimeSlot? timeSlotBook;
    public string nextLoadedScene = string.Empty;
    public bool isLoadingScene;

    /// <summary>The parent of each language's templates, by language name.</summary>
    public Dictionary<string, KilnObject> languageParents = new(StringComparer.Ordinal);

    private int numberBeforeChange;

    // The size of the printed picture the AR scene being built is shown on.
    private Vector2 arSceneSize;
    private bool subscribedToChangeEnd;

    // Counts the changes begun, so that a scene file read for a change that has since been given up is not built.
    private int changeRequest;

    /// <summary>Raised with the current scene number when a scene has become the active scene.</summary>
    public event Action<int>? OnPageActivated;

    /// <summary>Raised with the scene number a change gave up on, after the reader was unblocked.</summary>
    public event Action<int>? OnSceneLoadFailed;

    /// <summary>Raised once a scene has been read and built (or its built template shown again), before the host hears of it.</summary>
    public event Action<int>? OnSceneConstructed;

    /// <summary>
    /// While true (the book's first scene is on its way), a scene that cannot be read or built is not alerted: the
    /// reader refuses the whole book with <see cref="LastFailure"/>. Cleared once a scene has been built.
    /// </summary>
    public bool failureRefusesBook;

    /// <summary>Why the last scene could not be loaded, as its author reads it: the file, where in it, what is wrong.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>Raised with the last scene number of the kind shown when the current scene has been unloaded.</summary>
    public event Action<int>? OnSceneUnloaded;

    public override void Init()
    {
        base.Init();
        zBSceneParent ??= KilnObject;
        timeSlotBook ??= TimeSettings.GetTimeSlot(TimeSettings.BookTime);
    }

    /// <summary>"Scene" + the one-based number in at least three digits, "_AR" for an AR scene, and "_LC_" + the language's code.</summary>
    public string ConvertToSceneName(int sceneNumber, bool languageEnabled)
    {
        var name = ScenePrefix + (sceneNumber + 1).ToString("D3", CultureInfo.InvariantCulture);
        if (sceneModel is not null && sceneModel.IsAR(sceneNumber))
        {
            name += "_AR";
        }

        if (languageEnabled)
        {
            name += "_LC_" + Foundation.Localization.LanguageUtils.ConvertToShortLocaString(languageModel?.CurrentLanguage());
        }

        return name;
    }

    /// <summary>The scene number of a scene name: its three digits after "Scene", less one; -1, with an alert, for a malformed name.</summary>
    public static int ConvertToSceneNumber(string sceneName)
    {
        if (sceneName is { Length: >= 8 } && sceneName.StartsWith(ScenePrefix, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(ScenePrefix.Length, 3), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return number - 1;
        }

        SendAlert("The scene name " + sceneName + " names no scene number; the scene stays as it is.");
        return -1;
    }

    /// <summary>The built template of a scene name in the current language, or null.</summary>
    public ZBScene? GetConstructedScene(string sceneName)
    {
        if (languageModel?.CurrentLanguage() is not { } language || !languageParents.TryGetValue(language, out var parent) || !KilnObject.IsAlive(parent))
        {
            return null;
        }

        foreach (var child in parent.Children)
        {
            if (child.GetComponent<ZBScene>() is { } scene && scene.sceneName == sceneName)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>A direct change; an invalid number falls back to scene 0.</summary>
    public void LoadSpecificScene(int sceneNumber)
    {
        if (isLoadingScene || sceneModel is null)
        {
            return;
        }

        numberBeforeChange = sceneModel.CurrentSceneNumber();
        if (!sceneModel.SetCurrentSceneNumber(sceneNumber))
        {
            if (!sceneModel.SetCurrentSceneNumber(0))
            {
                return;
            }
        }

        LoadScene(ConvertToSceneName(sceneModel.CurrentSceneNumber(), true));
    }

    /// <summary>An animated change with the given transition, or the shown scene's own for the direction.</summary>
    public void LoadSpecificSceneAnimated(int sceneNumber, TransitionVariable? transition)
    {
        if (isLoadingScene || sceneModel is null)
        {
            return;
        }

        var old = sceneModel.CurrentSceneNumber();
        if (!sceneModel.SetCurrentSceneNumber(sceneNumber))
        {
            ZBLog.LogWarning("There's no Scene " + sceneNumber.ToString(CultureInfo.InvariantCulture));
            if (sceneNumber != 0)
            {
                LoadSpecificSceneAnimated(0, transition);
            }

            return;
        }

        numberBeforeChange = old;
        if (transition is null)
        {
            var forward = old < sceneNumber;
            var descriptor = forward ? currentZBScene?.nextTransition : currentZBScene?.previousTransition;
            descriptor?.Setup();
            sceneChangeModel?.SetupSceneChange(forward, descriptor?.animMode ?? LoadPageAnimationMode.None);
        }
        else
        {
            transition.Setup();
            sceneChangeModel?.SetupSceneChange(true, transition.animMode);
        }

        var name = ConvertToSceneName(sceneNumber, true);
        if (!Component.IsAlive(currentZBScene) || currentZBScene!.sceneName == name)
        {
            return;
        }

        AttachChangeEnd();
        animatedSceneChangeInProgress = true;
        LoadScene(name);
    }

    /// <summary>
    /// Loads the current scene again, in the current language, without a visible transition. While AR runs only a
    /// shown AR scene is reloaded, directly: with no print in view nothing is shown, and nothing may be built behind
    /// the camera.
    /// </summary>
    public void Reload()
    {
        var inAR = arModel?.IsARActive() == true;
        if (isLoadingScene || sceneModel is null || (inAR && !Component.IsAlive(currentZBScene)))
        {
            return;
        }

        if (!inAR)
        {
            sceneChangeModel?.SetupSceneChange(true, LoadPageAnimationMode.None);
        }

        var current = sceneModel.CurrentSceneNumber();
        if (!sceneModel.IsValid(current))
        {
            ZBLog.LogWarning("There's no Scene " + current.ToString(CultureInfo.InvariantCulture));
            return;
        }

        numberBeforeChange = current;
        var name = ConvertToSceneName(current, true);
        if (!inAR)
        {
            AttachChangeEnd();
            animatedSceneChangeInProgress = true;
        }

        ZBLog.LogInfo("Reloading Scene " + name);
        LoadScene(name);
    }

    /// <summary>An AR scene, sized to its printed picture; ignored while a change runs.</summary>
    public void LoadARScene(string sceneName, int sceneNumber, Vector2 imageTargetSize)
    {
        if (isLoadingScene || sceneModel is null)
        {
            ZBLog.LogWarning("Tried loading scene " + sceneName + ". But there was still a scene loading");
            return;
        }

        arSceneSize = imageTargetSize;
        numberBeforeChange = sceneModel.CurrentSceneNumber();
        if (!sceneModel.SetCurrentSceneNumber(sceneNumber))
        {
            ZBLog.LogWarning("There's no Scene " + sceneNumber.ToString(CultureInfo.InvariantCulture));
            return;
        }

        LoadScene(sceneName);
    }

    /// <summary>Unloads and destroys the shown scene; whoever follows hears the last scene number of the kind shown.</summary>
    public void UnloadCurrentScene()
    {
        if (!Component.IsAlive(currentZBScene))
        {
            currentZBScene = null;
            return;
        }

        var scene = currentZBScene!;
        scene.Unload();
        if (sceneModel is not null)
        {
            OnSceneUnloaded?.Invoke(sceneModel.isARActive() ? sceneModel.lastARSceneNumber : sceneModel.lastNormalSceneNumber);
        }

        KilnObject.Destroy(scene.KilnObject);
        currentZBScene = null;
    }

    /// <summary>Called back by the UI model once the reader UI has faded out.</summary>
    public void UIFaded()
    {
        ZBLog.LogInfo("UI was faded away");
        if (globalModel is not null && ReferenceEquals(globalModel.sceneCoordinator, this))
        {
            globalModel.sceneCoordinator = null;
        }

        ProcessLoad();
    }

    /// <summary>The change's transition has ended on screen, or there was none: the new scene starts.</summary>
    public void SceneOrPageFlipFinished()
    {
        VisualBlocker?.SetActive(false);
        isLoadingScene = false;
        if (timeSlotBook is not null)
        {
            timeSlotBook.timeScale = 1f;
        }

        textbladeModel?.PrepareTextblade();
        currentZBScene?.Activate();
        if (sceneModel is not null && !sceneModel.IsInteractionAllowed())
        {
            sceneModel.ToggleInteractionAllowed();
        }

        OnPageActivated?.Invoke(sceneModel?.CurrentSceneNumber() ?? 0);
    }

    private static void SendAlert(string message) => ZBLog.LogWarning("[" + AlertTitle + "] " + message);

    private void LoadScene(string sceneName)
    {
        EnsureInitialized();
        if (sceneModel is not null && sceneModel.IsInteractionAllowed())
        {
            sceneModel.ToggleInteractionAllowed();
        }

        if (timeSlotBook is not null)
        {
            timeSlotBook.timeScale = 0f;
        }

        isLoadingScene = true;
        nextLoadedScene = sceneName;
        changeRequest++;
        if (!initialSceneWasLoaded)
        {
            initialSceneWasLoaded = true;
            LoadSceneData(sceneName);
            return;
        }

        ZBLog.LogInfo("Preparing for Scene load");
        if (sceneChangePreparer is null)
        {
            CanLoadingBegin();
            return;
        }

        sceneChangePreparer.OnSceneIsReadyForChange -= CanLoadingBegin;
        sceneChangePreparer.OnSceneIsReadyForChange += CanLoadingBegin;
        sceneChangePreparer.PrepareScene();
    }

    private void CanLoadingBegin()
    {
        if (sceneChangePreparer is not null)
        {
            sceneChangePreparer.OnSceneIsReadyForChange -= CanLoadingBegin;
        }

        ZBLog.LogInfo("Scene Loading can begin");
        if (!isLoadingScene)
        {
            ZBLog.LogWarning("Aborted scene loading. Because last scene is still loading");
            return;
        }

        if (globalModel is null)
        {
            ProcessLoad();
            return;
        }

        globalModel.sceneCoordinator = this;
        globalModel.FadeUIOut();
    }

    private void ProcessLoad()
    {
        if (!isLoadingScene)
        {
            ZBLog.LogWarning("Can't process loading. There is still a scene loading");
            return;
        }

        if (animatedSceneChangeInProgress && !PicturesUnseen())
        {
            sceneChangeModel?.CreateCurrentSceneScreenshot();
        }

        var template = GetConstructedScene(nextLoadedScene);
        if (template is null)
        {
            // The old scene stays up until the new file has been read, so a broken file leaves it on screen.
            LoadSceneData(nextLoadedScene);
            return;
        }

        ReaderUtils.PrintTimeNeeded("Unload Scene");
        UnloadCurrentScene();
        ReaderUtils.PrintTimeNeeded("Load Scene");
        try
        {
            ShowClone(template);
            currentZBScene!.Load();
            failureRefusesBook = false;
            OnSceneConstructed?.Invoke(sceneModel?.CurrentSceneNumber() ?? 0);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A copy that cannot even start loading is given up; the reader is never left blocked by it.
            if (Component.IsAlive(currentZBScene))
            {
                KilnObject.Destroy(currentZBScene!.KilnObject);
            }

            currentZBScene = null;
            SceneLoadFailed(nextLoadedScene, e.Message, e);
        }
    }

    private void LoadSceneData(string fileName)
    {
        ReaderUtils.PrintTimeNeeded("Deserialize SceneData");
        var path = BookPaths.Resolve(pathToZarvobook, fileName + JsonExtension);
        StartRoutine(ReadSceneFile(fileName, path, changeRequest));
    }

    /// <summary>
    /// Reads the scene file off the main thread; the build follows on the main thread, or the change gives up. A
    /// change begun meanwhile (leaving AR while a found print's scene is read) owns the screen: the read is dropped.
    /// </summary>
    private IEnumerator ReadSceneFile(string fileName, string? path, int request)
    {
        var reading = path is null ? null : Task.Run(() => new SceneDataDeserializer().Deserialize(path));
        do
        {
            yield return null;
        }
        while (reading is { IsCompleted: false });

        if (request != changeRequest)
        {
            ZBLog.LogInfo("The scene " + fileName + " was read for a change given up meanwhile; it is not built.");
            yield break;
        }

        if (reading is { IsCompletedSuccessfully: true, Result: { } data })
        {
            ReaderUtils.PrintTimeNeeded("Unload Scene");
            UnloadCurrentScene();
            ConstructPage(data, fileName);
            yield break;
        }

        var reason = path is null ? "it lies outside the book" : reading?.Exception?.GetBaseException().Message ?? "it could not be read";
        SceneLoadFailed(fileName, reason, reading?.Exception);
    }

    /// <summary>Builds the template of a scene in the current language under that language's parent.</summary>
    public void ConstructPage(SceneData data, string fileName)
    {
        ArgumentNullException.ThrowIfNull(data);
        ReaderUtils.PrintTimeNeeded("Load Atlases");
        var language = languageModel?.CurrentLanguage();
        if (string.IsNullOrEmpty(language) || sceneFactory is null)
        {
            SceneLoadFailed(fileName, "there is no language to build it in");
            return;
        }

        if (!languageParents.TryGetValue(language, out var parent) || !KilnObject.IsAlive(parent))
        {
            parent = new KilnObject(language, zBSceneParent ?? KilnObject);
            languageParents[language] = parent;
        }

        var landscape = bookModel?.IsBookLandscape() ?? true;
        sceneFactory.sceneSize = sceneModel is not null && sceneModel.IsAR(sceneModel.CurrentSceneNumber()) && arSceneSize is { X: > 0, Y: > 0 }
            ? arSceneSize
            : landscape ? new Vector2(2048, 1536) : new Vector2(1536, 2048);
        sceneFactory.landscapeBook = landscape;
        sceneFactory.pathToZarvobook = pathToZarvobook;
        sceneFactory.doubleSizeTextRendering = bookModel?.doubleSizeTextRendering ?? true;
        var uniqueSceneID = language + (bookModel?.uniqueBookID ?? string.Empty);
        ZBScene? built = null;
        try
        {
            // A scene is shown as a copy of its template: the copy's code is made ready while the template is built.
            using (KilnObject.PrepareCopiesOfAdded())
            {
                built = sceneFactory.CreateZBScene(data, uniqueSceneID, fileName, parent, OnSceneFinishedConstruction);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A build that breaks half-way leaves no half-built scene behind and no blocked reader.
            sceneFactory.AbandonBuild();
            if (built is not null)
            {
                KilnObject.Destroy(built.KilnObject);
            }

            SceneLoadFailed(fileName, e.Message, e);
        }
    }

    private void OnSceneFinishedConstruction(ZBScene template)
    {
        ReaderUtils.PrintTimeNeeded("Load Scene");
        var number = sceneModel?.CurrentSceneNumber() ?? 0;
        if (number >= 0 && number < sceneNames.Count)
        {
            template.zcSceneName = sceneNames[number];
        }

        template.Unload();
        ShowClone(template);
        ScaleForAR(template);
        failureRefusesBook = false;
        OnSceneConstructed?.Invoke(number);
        NativeCommunication.Instance?.SceneDidFinishConstruction();
        currentZBScene!.Load();
    }

    // An AR scene built for the book's 4:3 (3:4) frame is scaled by that frame's shape against the screen's; the
    // template keeps the scale, so later clones have it too.
    private void ScaleForAR(ZBScene template)
    {
        if (arModel?.IsARActive() != true || VirtualScreen.Instance is not { realScreenRatio: > 0f } screen || currentZBScene is not { } clone)
        {
            return;
        }

        var frame = (bookModel?.IsBookLandscape() ?? true) ? VirtualScreen.fourToThreeRatio : VirtualScreen.threeToFourRatio;
        var s = frame / screen.realScreenRatio;
        template.Transform.LocalScale = new Vector3(s, s, s);
        clone.Transform.LocalScale = template.Transform.LocalScale;
    }

    private void ShowClone(ZBScene template)
    {
        var clone = KilnObject.Instantiate(template.KilnObject, KilnObject);
        clone.Name = template.KilnObject.Name + ActiveSuffix;
        clone.Transform.LocalScale = template.Transform.LocalScale;
        var scene = clone.GetComponent<ZBScene>()!;
        currentZBScene = scene;
        scene.zBSceneLoadingDidFinish += OnPageFinishedLoading;
    }

    private void OnPageFinishedLoading(ZBScene scene)
    {
        scene.zBSceneLoadingDidFinish -= OnPageFinishedLoading;
        ReaderUtils.PrintTimeNeeded("Everything else loaded activating scene");
        currentZBScene = scene;
        regionCamera?.SetupCamera(scene.size, scene.region);
        if (animatedSceneChangeInProgress && sceneChangeModel is not null)
        {
            if (!PicturesUnseen())
            {
                sceneChangeModel.CreateNextSceneScreenshot(scene);
            }

            animatedSceneChangeInProgress = false;
            sceneChangeModel.StartSceneChange();
        }
        else
        {
            animatedSceneChangeInProgress = false;
            DetachChangeEnd();
            SceneOrPageFlipFinished();
        }

        recordedAudioLoaded?.Invoke(scene.GetRecordedAudio());
        ReaderUtils.PrintTimeNeeded(string.Empty);
        if (NativeCommunication.Instance is { } bridge)
        {
            bridge.currentPage = sceneModel?.CurrentSceneNumber() ?? 0;
            bridge.PageWasLoaded();
        }
    }

    // The change still runs its course (its start waits for a fast frame, as always); only its pictures are left out.
    private bool PicturesUnseen() =>
        sceneChangeModel?.UsedAnimMode() == LoadPageAnimationMode.None && screenCovered?.Invoke() == true;

    private void LoadAnimationFinished()
    {
        DetachChangeEnd();
        SceneOrPageFlipFinished();
    }

    private void AttachChangeEnd()
    {
        if (sceneChangeModel is not null && !subscribedToChangeEnd)
        {
            sceneChangeModel.OnSceneChangeFinished += LoadAnimationFinished;
            subscribedToChangeEnd = true;
        }
    }

    private void DetachChangeEnd()
    {
        if (sceneChangeModel is not null && subscribedToChangeEnd)
        {
            sceneChangeModel.OnSceneChangeFinished -= LoadAnimationFinished;
            subscribedToChangeEnd = false;
        }
    }

    /// <summary>A scene that cannot be read or built is reported, and the reader is left usable on the scene it had.</summary>
    private void SceneLoadFailed(string fileName, string reason, Exception? cause = null)
    {
        var bookRoot = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(pathToZarvobook)) ?? pathToZarvobook;
        var file = NativeCommunication.ProjectFolderName + "/" + fileName + JsonExtension;
        LastFailure = cause is not null
            ? BookProblem.Describe(cause, bookRoot, MissingSceneHint)
            : file + ": " + reason + ".";
        if (failureRefusesBook)
        {
            // The reader refuses the book with the failure; one line says so.
            ZBLog.LogInfo("The scene " + fileName + " could not be loaded: " + reason);
        }
        else
        {
            SendAlert("The scene " + fileName + " could not be loaded: " + LastFailure);
        }

        sceneFactory?.AbandonBuild();
        DetachChangeEnd();

        // The picture of the old scene must not stay over the reader.
        sceneChangeModel?.CancelSceneChange();
        animatedSceneChangeInProgress = false;
        isLoadingScene = false;
        VisualBlocker?.SetActive(false);
        if (timeSlotBook is not null)
        {
            timeSlotBook.timeScale = 1f;
        }

        var failed = sceneModel?.CurrentSceneNumber() ?? -1;
        if (sceneModel is not null)
        {
            if (Component.IsAlive(currentZBScene))
            {
                sceneModel.RestoreCurrentSceneNumber(numberBeforeChange);
            }

            if (!sceneModel.IsInteractionAllowed())
            {
                sceneModel.ToggleInteractionAllowed();
            }
        }

        globalModel?.FadeUIIn();
        OnSceneLoadFailed?.Invoke(failed);
    }
}
