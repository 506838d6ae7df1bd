using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Devices;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Media.AR.Project;

/// <summary>
/// Starts and stops the scene project's AR: the scene makes way for the live camera, the data set and the
/// pictures of its targets are read, and the camera and tracker start; leaving AR brings back the last normal
/// scene. A start that cannot go on (no camera, no data set, a tracker that will not start) leaves AR the same
/// way, so the book is never left without a scene.
/// </summary>
public sealed class ARCoordinator : ZBBase
{
    public const string UnsupportedTitleKey = "POPUP_UNSUPPORTED_AR_TITLE";
    public const string UnsupportedTextKey = "POPUP_UNSUPPORTED_AR_TEXT";
    public const string InitializationFailedKey = "Initialization Failed";

    /// <summary>The AR view draws over the scene camera and under the reader's buttons.</summary>
    public const float ViewDepth = 1f;

    /// <summary>
    /// How long an opened camera may stay without a single frame before AR gives up: the black cover is up all
    /// that time, and a camera that gives nothing must not keep the child in front of it.
    /// </summary>
    public const float FirstFrameSeconds = 5f;

    public string RuntimeDataSetName = ARDataSet.RuntimeDataSetName;

    public ARModel? arModel;
    public ZBSceneModel? sceneModel;
    public GlobalUIModel? globalModel;
    public TextbladeModel? bladeModel;
    public ZBSceneCoordinator? SceneCoordinator;
    public ARSceneCoordinator? sceneCoordinatorAR;

    /// <summary>The camera that shows the scenes; it makes way for the AR view while AR runs.</summary>
    public Camera? regionCameraCamera;

    /// <summary>The reader's black cover over the scene and the bar, shown while AR starts and stops.</summary>
    public KilnObject? VisualBlocker;

    /// <summary>Hides the reader's loading covers.</summary>
    public Action? hideLoadingScreens;

    public string pathToZarvobook = string.Empty;
    public bool vistarInitialized;
    public bool arStarted;
    public ARDataSet? dataSet;

    private ARSession? session;
    private bool cameraShown;
    private bool starting;
    private float waitedForFrame;
    private List<ImageTarget>? targets;

    /// <summary>
    /// The AR camera: the perspective camera, posed each frame from the print, that draws the camera picture and
    /// the AR scene standing on it; its object also carries the scene event camera through which the scene takes touches.
    /// </summary>
    public ARView? ARCamera { get; private set; }

    public ARSession? Session => session;

    public override void Init()
    {
        base.Init();
        if (session is not null)
        {
            return;
        }

        var logic = new KilnObject("ARLogic", KilnObject);
        session = logic.AddComponent<ARSession>();
        session.CameraGone += CameraGone;
        ARCamera = ARView.Create("ARCamera", ViewDepth, KilnObject);
        ARCamera.KilnObject.AddComponent<ZCSceneCamera>();
        if (regionCameraCamera is not null)
        {
            ARCamera.ContentMask = regionCameraCamera.CullingMask;
        }

        if (sceneCoordinatorAR is not null)
        {
            sceneCoordinatorAR.arCoordinator = this;
            sceneCoordinatorAR.arCamera = ARCamera;
            session.TargetFound += sceneCoordinatorAR.OnTrackingFound;
            session.TargetLost += sceneCoordinatorAR.OnTrackingLost;
        }
    }

    /// <summary>
    /// Whether this device can run AR (a camera that can see the prints) and this machine has a camera and picture
    /// tracking; the unsupported popup when not.
    /// </summary>
    public bool CheckUnsupportedDevices()
    {
        if (ReaderUtils.IsDeviceARSupported() && ARSession.IsSupported(KilnEngine.Current.Platform))
        {
            return true;
        }

        hideLoadingScreens?.Invoke();
        VisualBlocker?.SetActive(false);
        arModel?.ShowPopup(UnsupportedTitleKey, UnsupportedTextKey);
        return false;
    }

    public void StartAR(string bookRoot)
    {
        EnsureInitialized();
        pathToZarvobook = bookRoot ?? string.Empty;
        if (arStarted)
        {
            return;
        }

        // Without a camera the book carries on with its scene: the start ends here, before anything changed.
        if (!CheckUnsupportedDevices())
        {
            return;
        }

        arStarted = true;
        sceneModel?.SetSceneButtonState(SceneButtonState.Disabled);

        if (regionCameraCamera is not null)
        {
            regionCameraCamera.KilnObject.SetActive(false);
        }

        SceneCoordinator?.UnloadCurrentScene();
        bladeModel?.EnableTextBlade(false);
        arModel?.SetCameraFrozen(false);
        OrientationBinding.LockOrientation(true);
        VisualBlocker?.SetActive(true);
        cameraShown = false;
        waitedForFrame = 0;
        ARCamera?.KilnObject.SetActive(true);
        ARCamera?.ShowCamera(null);
        if (ARCamera is { } view)
        {
            view.ContentMask = regionCameraCamera?.CullingMask ?? 0;
            view.ContentShown = false;
            view.ViewCamera?.Enabled = true;
        }

        if (vistarInitialized && session is not null && dataSet is not null)
        {
            StartRoutine(Co_StartTracking());
        }
        else
        {
            InitializeAR();
        }

        globalModel?.ActivateUIChanger();
    }

    /// <summary>
    /// Starts the camera and the tracker unless they run; back from a pause, a camera taken meanwhile is opened
    /// again. A start already under way is not started twice.
    /// </summary>
    public void InitializeAR()
    {
        if (starting)
        {
            return;
        }

        if (vistarInitialized && session is { IsRunning: true })
        {
            session.Reopen();
            return;
        }

        ZBLog.LogInfo("Activating Logic");
        StartRoutine(Co_StartTracking());
    }

    /// <summary>Leaves AR for the last normal scene.</summary>
    public void StopAR()
    {
        if (!arStarted)
        {
            return;
        }

        arStarted = false;
        VisualBlocker?.SetActive(true);
        session?.End();
        sceneCoordinatorAR?.Forget();
        ARCamera?.Unpose();
        ARCamera?.KilnObject.SetActive(false);
        arModel?.SetARActive(false);
        if (regionCameraCamera is not null)
        {
            regionCameraCamera.KilnObject.SetActive(true);
        }

        if (SceneCoordinator is not null && sceneModel is not null)
        {
            // A change still running (a found picture's scene) is given up first, so that the way back is never refused.
            SceneCoordinator.isLoadingScene = false;
            SceneCoordinator.LoadSpecificScene(sceneModel.lastNormalSceneNumber);
        }

        arModel?.SetCameraFrozen(false);
        OrientationBinding.LockOrientation(false);
        globalModel?.DeactivateUIChanger();

        // The cover is up and the scene before AR is on its way: nothing moves that the pause would stop.
        CameraVisitLeftovers.Collect();
    }

    /// <summary>The book closes: the camera and the tracker go.</summary>
    public void Deinitialize()
    {
        VisualBlocker?.SetActive(true);
        arStarted = false;
        session?.End();
        arModel?.SetARActive(false);
        vistarInitialized = false;
        (dataSet, targets) = (null, null);
    }

    public void FreezeAR(bool freeze)
    {
        if (!arStarted || session is null || arModel is not { arActive: true })
        {
            return;
        }

        session.Frozen = freeze;
        arModel.SetCameraFrozen(freeze);
    }

    /// <summary>Desktop cameras focus by themselves; the request is only logged.</summary>
    public void Focus() => ZBLog.LogInfo("Focusing");

    protected override void OnLateUpdate()
    {
        if (!arStarted || session is not { IsRunning: true } || ARCamera is null)
        {
            return;
        }

        if (session.CameraTexture is not null && !cameraShown)
        {
            OnARStarted();
        }
        else if (!cameraShown && !session.CameraDelivered && !session.Frozen && (waitedForFrame += Kiln.Frame.Time.UnscaledDeltaTime) > FirstFrameSeconds)
        {
            // The camera opened but gives nothing: AR ends with a word to the child instead of a black screen.
            ZBLog.LogWarning("The camera gave no picture in " + FirstFrameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s.");
            InitializationFailed();
            return;
        }

        // The scene lies about its object at the size of its print, facing the camera.
        if (!(sceneCoordinatorAR?.PoseTarget is { } name && session.InShownFrame(name, out var image)
            && SceneCoordinator?.currentZBScene is { } scene && Kiln.Objects.Component.IsAlive(scene)
            && ARCamera.Pose(image, session.PrintedSize(name), scene.Transform.Position, scene.size * new Vector2(scene.Transform.LossyScale.X, scene.Transform.LossyScale.Y))))
        {
            ARCamera.Unpose();
        }

        // The picture goes last: its place depends on how far the camera was put from the print.
        ARCamera.ShowCamera(session.CameraTexture);
    }

    protected override void OnDestroyed()
    {
        session?.End();
    }

    // Back from a pause (the camera may have been taken meanwhile) AR carries on where it can.
    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused && arStarted)
        {
            InitializeAR();
        }
    }

    // The data set and the targets' pictures are read off the main thread, then camera and tracker start. Any
    // step that fails ends AR again with a word to the child, rather than leaving the book without a scene.
    private IEnumerator Co_StartTracking()
    {
        starting = true;
        yield return Wait.NextFrame;
        if (dataSet is null || targets is null)
        {
            var path = BookPaths.Resolve(pathToZarvobook, "ar/" + RuntimeDataSetName + ".xml");
            var root = pathToZarvobook;
            var reading = ARDataSet.ReadWithPictures(path, name => sceneCoordinatorAR?.PictureOf(root, name));
            yield return Wait.Until(() => reading.IsCompleted);
            (dataSet, targets) = reading.IsCompletedSuccessfully ? reading.Result : (null, null);
            if (dataSet is null)
            {
                starting = false;
                ZBLog.LogError("Dataset was null");
                InitializationFailed();
                yield break;
            }
        }

        starting = false;
        if (!arStarted)
        {
            yield break;
        }

        if (session is null || targets is null || !session.Begin(targets))
        {
            InitializationFailed();
            yield break;
        }

        waitedForFrame = 0;
        vistarInitialized = true;
        arModel?.SetARActive(true);
    }

    private void InitializationFailed()
    {
        ZBLog.LogError("Initerror: the camera or the picture tracking could not start.");
        hideLoadingScreens?.Invoke();
        VisualBlocker?.SetActive(false);
        arModel?.ShowPopup(InitializationFailedKey, string.Empty);
        StopAR();
    }

    // The first camera picture is on screen: the covers go.
    private void OnARStarted()
    {
        cameraShown = true;
        hideLoadingScreens?.Invoke();
        VisualBlocker?.SetActive(false);
        if (arModel is { } model)
        {
            model.isFocusSupported = false;
        }
    }

    // The camera was unplugged: AR ends as with the button, and the book reads on.
    private void CameraGone()
    {
        vistarInitialized = false;
        StopAR();
    }
}
