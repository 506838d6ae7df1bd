using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Devices;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media.Cameras;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Narration;
using Zarvo.Player.Picturebook.Reading;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Media.AR.Picturebook;

/// <summary>
/// The picture book's camera pages: the live camera fills the screen, and when a printed page of the book is
/// recognised the reader shows that page, sized to the print, on it; when the print leaves the camera the page is
/// hidden. The reader drives it with the messages "StartAR", "StopAR", "FreezeAR", "Focus" and "Deinitialize".
/// </summary>
public sealed class AR : Behaviour
{
    public const string RuntimeDataSetName = ARDataSet.RuntimeDataSetName;

    /// <summary>The data set and the prints' own pictures lie here, below the book folder.</summary>
    public const string ARFolder = "OEBPS/ar";

    /// <summary>Draws over the reader's page camera, under its buttons (which the reader camera draws on top).</summary>
    private const float ViewDepth = -1f;

    private const float InitialScale = 768f;

    private Reader? reader;
    private PicturebookReader? picReader;
    private ARSession? session;
    private CameraClearMode readerCameraClear;
    private Vector3 readerPanelPosition;
    private string? shownTarget;
    private List<ImageTarget>? targets;
    private bool initRunning;
    private PopupHandle? unsupportedPopup;
    private PopupHandle? deniedPopup;

    /// <summary>
    /// The AR camera: the perspective camera, posed each frame from the print, that draws the camera picture and
    /// the page standing on it; its object also carries the event camera through which the page takes touches.
    /// </summary>
    public ARView? ARCamera { get; private set; }

    public bool cameraJustStarted;
    public bool vistarInitialized;
    public float f = InitialScale;
    public bool arStarted;
    public int lastPageBeforeAR;
    public string lastPathToEpub = string.Empty;
    public bool trackingFound;
    public bool loadingPage;
    public ARDataSet? dataSet;

    /// <summary>
    /// The camera was not allowed when the camera pages started and the platform was asked: every return to the
    /// player while it is still not allowed tells the child, until the camera pages end.
    /// </summary>
    public bool waitingForResponse;

    /// <summary>The camera session, once it was started; for the reader's tests and diagnostics.</summary>
    public ARSession? Session => session;

    /// <summary>
    /// How far, in world units, the pages go while the camera pages run: out of the reader camera's sight, and far enough from the
    /// reader's buttons that the AR camera, which draws only a little beyond the print, never sees those; near
    /// enough that the page's points keep their precision.
    /// </summary>
    public static readonly Vector3 PageOffset = new(-1000f, 0, 0);

    /// <summary>Builds the camera pages' object and registers it with the reader constants.</summary>
    public static AR Create()
    {
        var holder = new KilnObject("AR");
        var ar = holder.AddComponent<AR>();
        ar.Init();
        return ar;
    }

    public void Init()
    {
        if (session is not null)
        {
            return;
        }

        PictureBookReaderConst.ARKILNOBJECT = KilnObject;
        NotificationCenter.Instance?.AddObserver(this, ZBConst.NOTIFICATION_CAMERA_RECORDER_RECORD_PERMISSION_CHANGED);
        var logic = new KilnObject("ARLogic", KilnObject);
        session = logic.AddComponent<ARSession>();
        session.TargetFound += OnTrackingFound;
        session.TargetLost += OnTrackingLost;
        session.CameraGone += OnCameraGone;
        ARCamera = ARView.Create("ARCamera", ViewDepth, KilnObject);

        // The page's touch areas are reached through the AR camera while a page stands on a print.
        ARCamera.KilnObject.AddComponent<UIEventCamera>().Enabled = false;
    }

    /// <summary>Starts the camera pages of the book at <paramref name="pathToEpub"/>.</summary>
    public void StartAR(string pathToEpub)
    {
        Init();
        ZBLog.LogVerbose("StartAR " + pathToEpub);
        lastPathToEpub = pathToEpub ?? string.Empty;
        loadingPage = false;
        RefreshReader();
        Panel?.SetARFreezeButtonActive(false);
        if (picReader is null || reader is null || arStarted)
        {
            return;
        }

        arStarted = true;
        lastPageBeforeAR = reader.NumberOfCurrentPage;

        // The platform's answer is read when the player comes back from the pause its dialog causes.
        if (!HasCameraPermission())
        {
            waitingForResponse = true;
            NativeAudioDevices.Permissions?.RequestUserPermission(CameraRecorder.PermissionName);
        }

        var supported = ZBUtils.IsDeviceARSupported() && ARSession.IsSupported(KilnEngine.Current.Platform);
        if (!supported)
        {
            unsupportedPopup = ZBPopupManager.Instance?.QueuePopup(PopupViewModelFactory.CreatePopupViewModelOK(
                new LocaData(ReaderLoca.POPUP_UNSUPPORTED_AR_TITLE), new LocaData(ReaderLoca.POPUP_UNSUPPORTED_AR_TEXT), StopAR), 0, PopupQueue.Direct, stackable: true, popupBlockerColor: null);
        }

        EnterCameraMode();
        if (supported)
        {
            // A later start in the same book keeps the data set and the pictures it has read.
            ZBLog.LogVerbose(vistarInitialized ? "Activating AR" : "initializeVistar");
            StartInit();
        }

        reader.VirtualScreenWidth = reader.ScreenWidth;
        reader.VirtualScreenHeight = reader.ScreenHeight;
        reader.IsVirtualScreen = true;
        reader.ControlPanel?.SetupControlPanelForAR(false);
        reader.isARActive = true;
        ZBSpeaker.RawInstance?.UnloadCurrentClip();
        OrientationBinding.LockOrientation(true);
        if (UIChanger is { } changer)
        {
            changer.Enabled = true;
        }
    }

    /// <summary>Leaves the camera pages for the page shown before them.</summary>
    public void StopAR()
    {
        RefreshReader();
        Panel?.ActivateVisualShield(true);
        Panel?.SetARFreezeButtonActive(false);
        if (picReader is null || reader is null || !arStarted)
        {
            // Nothing to leave: the shield must not stay up over a reader that never went into camera mode.
            Panel?.ActivateVisualShield(false);
            return;
        }

        arStarted = false;
        waitingForResponse = false;
        unsupportedPopup = null;
        reader.ControlPanel?.SetupControlPanelForAR(true);
        picReader.SetDisableTextbladeSceneAnimation(false);
        picReader.SetTextbladeActive(true);
        picReader.usingWindowBox = true;
        session?.End();
        LeaveCameraMode();
        reader.IsVirtualScreen = false;
        if (reader.ReaderPanel?.GetComponent<UIPanel>() is { } panel)
        {
            panel.Clipping = ClipMode.None;
        }

        // Until the page before stands again the reader camera stays off and the change to it is no visible turn:
        // either would show the camera page flat in the reader meanwhile, its pop-ups turned as they stood on the
        // print. Both are set before the page is asked for, as a page that is ready at once finishes within the call.
        if (reader.ReaderCam is { } readerCamera)
        {
            readerCamera.KilnObject.SetActive(true);
            readerCamera.Enabled = false;
        }

        reader.PageTransitionDidFinish -= ClosedARReaderPageReady;
        reader.PageTransitionDidFinish += ClosedARReaderPageReady;
        reader.DisplayPage(lastPageBeforeAR, startSceneAutomatically: true, animated: false, allowSpecialPage: true);
        picReader.NumberOfPreviousPage = lastPageBeforeAR;
        reader.isFrozen = false;
        reader.isARActive = false;
        OrientationBinding.LockOrientation(false);
        if (UIChanger is { } changer)
        {
            changer.Enabled = false;
        }
    }

    /// <summary>Stands the camera picture still, or lets it run again.</summary>
    public void FreezeAR()
    {
        RefreshReader();
        if (reader is not { isARActive: true } || session is null)
        {
            return;
        }

        session.Frozen = !reader.isFrozen;
        reader.isFrozen = session.Frozen;
    }

    /// <summary>Desktop cameras focus by themselves; the request is only logged.</summary>
    public void Focus() => ZBLog.LogInfo("Focusing");

    /// <summary>The book closes: the camera and the tracker go, and the next start loads the data set again.</summary>
    public void Deinitialize()
    {
        RefreshReader();
        Panel?.ActivateVisualShield(true);
        arStarted = false;
        waitingForResponse = false;
        session?.End();
        LeaveCameraMode();
        if (reader is not null)
        {
            reader.isARActive = false;
        }

        vistarInitialized = false;
        targets = null;
    }

    protected override void OnLateUpdate()
    {
        if (session is not { IsRunning: true } || ARCamera is null)
        {
            return;
        }

        if (session.CameraTexture is not null && Panel is { } panel && cameraJustStarted && !trackingFound)
        {
            // The camera has started: the child can see it and use the buttons.
            panel.ActivateVisualShield(false);
        }

        if (!(trackingFound && shownTarget is { } name && session.InShownFrame(name, out var image) && PageFrame() is { } page
            && ARCamera.Pose(image, session.PrintedSize(name), page.Centre, page.Size)))
        {
            ARCamera.Unpose();
        }

        // The picture goes last: its place depends on how far the camera was put from the print.
        ARCamera.ShowCamera(session.CameraTexture);
    }

    /// <summary>
    /// Back in the player (from the permission dialog, or from anywhere): the camera pages that are on start their
    /// camera, or open it again when it was taken meanwhile; a camera still not allowed is told to the child.
    /// </summary>
    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            return;
        }

        RefreshReader();
        if (reader is { isARActive: true } && arStarted && ARSession.IsSupported(KilnEngine.Current.Platform))
        {
            StartInit();
        }

        if (waitingForResponse && !HasCameraPermission())
        {
            ShowPermissionDeniedPopup();
        }
    }

    /// <summary>The camera recorder's answer: a refusal tells the child.</summary>
    public void OnCameraRecordPermissionChanged(Notification notification)
    {
        if (notification?.Data is false)
        {
            ShowPermissionDeniedPopup();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(PictureBookReaderConst.ARKILNOBJECT, KilnObject))
        {
            PictureBookReaderConst.ARKILNOBJECT = null;
        }
    }

    private ZBControlPanel? Panel => reader?.ControlPanel as ZBControlPanel;

    private UIOrientationChanger? UIChanger => reader?.uiAnchor?.GetComponent<UIOrientationChanger>();

    private static Zarvo.Player.Picturebook.PageFlip.ZBPageFlip? PageFlip => KilnObject.FindObjectOfType<Zarvo.Player.Picturebook.PageFlip.ZBPageFlip>(includeInactive: true);

    private static bool HasCameraPermission() => CameraDevices.PermissionGranted(KilnEngine.Current);

    // One such word at a time: while the child has not closed it, it is not stacked again.
    private void ShowPermissionDeniedPopup()
    {
        if (ZBPopupManager.Instance is not { } popups
            || (deniedPopup is { } earlier && (popups.currentPopupHandleStack.Contains(earlier) || popups.directPopupQueue.Contains(earlier))))
        {
            return;
        }

        deniedPopup = popups.QueuePopup(PopupViewModelFactory.CreatePopupViewModelOK(
            new LocaData(ReaderLoca.POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TITLE), new LocaData(ReaderLoca.POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TEXT)),
            0, PopupQueue.Direct, stackable: true, popupBlockerColor: null);
    }

    // The camera and the tracker start once at a time, however often the child comes back meanwhile.
    private void StartInit()
    {
        if (!initRunning)
        {
            StartRoutine(Co_Init(lastPathToEpub));
        }
    }

    private void RefreshReader()
    {
        reader = Reader.Instance;
        picReader = reader?.PicturebookReader;
    }

    // The reader's page goes out of sight (the page camera draws it onto the print) and the camera picture shows.
    private void EnterCameraMode()
    {
        if (reader is null || picReader is null)
        {
            return;
        }

        picReader.usingWindowBox = false;
        picReader.EnableCurrentWindowBox(false);
        picReader.SetTextbladeActive(false);
        cameraJustStarted = true;
        if (reader.ReaderPanel is { } panel)
        {
            readerPanelPosition = panel.Transform.LocalPosition;
            panel.Transform.Position += PageOffset;
        }

        if (reader.ReaderCam is { } camera)
        {
            readerCameraClear = camera.ClearMode;
            camera.ClearMode = CameraClearMode.DepthOnly;
            camera.CullingMask &= ~ARView.LayerMask;
            if (ARCamera is { } view)
            {
                view.ContentMask = camera.CullingMask;
            }
        }

        if (PageFlip is { } flip)
        {
            flip.noVisiblePageFlip = true;
        }

        ShowPage(false);
        ARCamera?.KilnObject.SetActive(true);
        ARCamera?.ViewCamera?.Enabled = true;
        ARCamera?.ShowCamera(null);
        Panel?.ActivateVisualShield(true);
    }

    private void LeaveCameraMode()
    {
        trackingFound = false;
        shownTarget = null;
        ShowPage(false);
        reader?.loadingPanel?.Hide();
        ARCamera?.Unpose();
        ARCamera?.KilnObject.SetActive(false);
        if (reader?.ReaderPanel is { } panel && panel.Transform.LocalPosition != readerPanelPosition)
        {
            panel.Transform.LocalPosition = readerPanelPosition;
        }

        if (reader?.ReaderCam is { } camera && camera.ClearMode == CameraClearMode.DepthOnly)
        {
            camera.ClearMode = readerCameraClear;
        }
    }

    // The data set is read and the prints' pictures decoded off the main thread, once a book; then the camera starts.
    private IEnumerator Co_Init(string pathToEpub)
    {
        ZBLog.LogVerbose("Co_Init");
        if (vistarInitialized && session is { IsRunning: true })
        {
            // Running already: only a camera taken during a pause is opened again.
            session.Reopen();
            yield break;
        }

        initRunning = true;
        yield return Wait.NextFrame;
        if (!vistarInitialized || targets is null)
        {
            var path = Zarvo.Foundation.Paths.BookPaths.Resolve(pathToEpub, ARFolder + "/" + RuntimeDataSetName + ".xml");
            var details = reader?.CurrentBookDetails;
            var reading = ARDataSet.ReadWithPictures(path, name => PictureOf(pathToEpub, details, name));
            yield return Wait.Until(() => reading.IsCompleted);
            (dataSet, targets) = reading.IsCompletedSuccessfully ? reading.Result : (null, []);
            if (dataSet is null)
            {
                ZBLog.LogError("Dataset was null");
            }
        }

        initRunning = false;
        if (!arStarted)
        {
            yield break;
        }

        if (session is null || !session.Begin(targets))
        {
            // The tracker could not start: logged, and the reader is not left behind the shield.
            ZBLog.LogError("Initerror: the camera or the picture tracking could not start.");
            Panel?.ActivateVisualShield(false);
            yield break;
        }

        vistarInitialized = true;

        // The camera and the tracker run: the panel takes touches again, even from a camera slow to send its first picture.
        Panel?.ActivateVisualShield(false);

        // The camera came after all (allowed, or plugged in, while the player was away): the word that there is none goes.
        if (unsupportedPopup is { } popup)
        {
            unsupportedPopup = null;
            ZBPopupManager.Instance?.CloseOrUnQueuePopup(popup);
        }
    }

    // The print's picture: the one in "ar/" that bears its name, else the page's own picture.
    private static string? PictureOf(string bookRoot, Formats.Epub.Model.ExtendedBookDetails? details, string name)
    {
        if (ARDataSet.FindPicture(bookRoot, ARFolder, name) is { } own)
        {
            return own;
        }

        if (details is null || !details.ARTargetName_To_SceneNumber.TryGetValue(name, out var page))
        {
            return null;
        }

        var scene = details.BookScenes.FirstOrDefault(s => s.SceneNumber == page);
        var animation = scene?.SceneID is { } id && details.AnimationScenes.TryGetValue(id, out var a) ? a : null;
        if (scene?.SceneFilePath is not { } file || animation?.SceneImagePath is not { } image)
        {
            return null;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(file)) ?? bookRoot;
        return Zarvo.Foundation.Paths.BookPaths.Resolve(bookRoot, Path.GetRelativePath(Path.GetFullPath(bookRoot), Path.Combine(folder, image)));
    }

    private void OnTrackingFound(string name)
    {
        ZBLog.LogInfo("FOUND TRACKING " + name);
        RefreshReader();
        if (picReader is null || reader is null || loadingPage)
        {
            return;
        }

        var details = reader.CurrentBookDetails;
        if (details is null || !details.ARTargetName_To_SceneNumber.TryGetValue(name, out var page))
        {
            ZBPopupManager.Instance?.QueuePopup(PopupViewModelFactory.CreatePopupViewModelOK(
                new LocaData("Found no AR Scene"), new LocaData("The following target was recognized:\n" + name + "\nThere's no matching scene for this target.")));
            return;
        }

        // The page is laid out for a screen of the print's shape, as high as the page's own frame.
        var frame = details.BookScenes.FirstOrDefault(s => s.SceneNumber == page)?.SceneFrame?.FrameSize ?? Vector2.Zero;
        f = frame.Y > 0 ? frame.Y : InitialScale;

        // The size the print is tracked by, so that the page's shape is the print's.
        var printed = session?.PrintedSize(name) is { X: > 0, Y: > 0 } tracked ? tracked
            : dataSet?.Entries.FirstOrDefault(e => e.Name == name)?.Size ?? (frame.Y > 0 ? frame : new Vector2(4, 3));
        reader.VirtualScreenWidth = Math.Max(1, (int)(printed.X / printed.Y * f));
        reader.VirtualScreenHeight = Math.Max(1, (int)f);
        reader.IsVirtualScreen = true;
        reader.UpdateReaderClipping();
        if (reader.ReaderPanel is { } panel)
        {
            panel.Transform.LocalScale = Vector3.One;
        }

        var alreadyShown = !cameraJustStarted && picReader.NumberOfCurrentPage == page && shownTarget == name;
        cameraJustStarted = false;
        shownTarget = name;
        reader.PageTransitionDidFinish -= HandleReaderPageReady;
        reader.PageTransitionDidFinish += HandleReaderPageReady;
        trackingFound = true;
        ARCamera?.ViewCamera?.Enabled = true;
        if (alreadyShown)
        {
            picReader.SetDisableTextbladeSceneAnimation(true);
            ZBLog.LogInfo("Chached");
            HandleReaderPageReady();
            return;
        }

        // The print shows at once that it was found, while its page is built behind the veil.
        if (reader.ReaderPanel?.GetComponent<UIPanel>() is { } readerPanel)
        {
            reader.loadingPanel?.Show(readerPanel);
        }

        loadingPage = true;
        reader.DisplayPage(page, startSceneAutomatically: true, animated: false, allowSpecialPage: true);
        picReader.SetDisableTextbladeSceneAnimation(true);
        ZBLog.LogInfo("FOUND TRACKING " + name + " DISPLAYING");
    }

    private void HandleReaderPageReady()
    {
        if (reader is not null)
        {
            reader.PageTransitionDidFinish -= HandleReaderPageReady;
        }

        loadingPage = false;
        if (!trackingFound)
        {
            Panel?.SetARFreezeButtonActive(false);
            picReader?.SetTextbladeActive(false);
            return;
        }

        ARCamera?.ViewCamera?.Enabled = true;
        reader?.loadingPanel?.Hide();
        ShowPage(true);
        Panel?.SetARFreezeButtonActive(true);

        // The page's own panel is made while the page is shown; it too leaves the page on the print.
        picReader?.SetDisableTextbladeSceneAnimation(true);
        picReader?.SetTextbladeActive(true);
        ZBLog.LogInfo("HANDLE PAGE" + (reader?.NumberOfCurrentPage ?? 0));
    }

    private void OnTrackingLost(string name)
    {
        ZBLog.LogInfo("LOST TRACKING " + name);
        RefreshReader();
        if (picReader is null || reader?.CurrentBookDetails is not { } details || !details.ARTargetName_To_SceneNumber.ContainsKey(name) || name != shownTarget)
        {
            return;
        }

        ShowPage(false);
        reader.loadingPanel?.Hide();
        picReader.SetDisableTextbladeSceneAnimation(false);
        trackingFound = false;
        ZBLog.LogInfo("LOST TRACKING " + name + " FINISHED");
    }

    // The camera went away: the camera pages end as with the button, and the book reads on as before.
    private void OnCameraGone()
    {
        vistarInitialized = false;
        StopAR();
    }

    private void ClosedARReaderPageReady()
    {
        // The page before the camera stands, its scene not yet started: nothing moves that the pause would stop.
        CameraVisitLeftovers.Collect();
        Panel?.ActivateVisualShield(false);
        if (reader is not null)
        {
            reader.PageTransitionDidFinish -= ClosedARReaderPageReady;
        }

        if (PageFlip is { } flip)
        {
            flip.noVisiblePageFlip = false;
        }

        Panel?.SetARFreezeButtonActive(false);
        picReader?.SetTextbladeActive(true);
        reader?.EnableReaderCams();
    }

    // The page on the print, with its touch areas, or only the camera picture.
    private void ShowPage(bool shown)
    {
        if (ARCamera is not { } view)
        {
            return;
        }

        view.ContentShown = shown;
        if (view.GetComponent<UIEventCamera>() is { } events)
        {
            events.Enabled = shown;
        }
    }

    // The shown page where it waits out of the reader camera's sight: the print's rectangle is the virtual screen
    // the page was laid out for, about the reader panel.
    private (Vector3 Centre, Vector2 Size)? PageFrame()
    {
        if (reader?.ReaderPanel is not { } panel || reader.ReaderRoot is not { } root)
        {
            return null;
        }

        var points = Zarvo.Player.Picturebook.Layout.PageFit.ToPoints(root.ManualHeight, new Vector2(reader.VirtualScreenWidth, reader.VirtualScreenHeight));
        var worldPerPoint = panel.Transform.LossyScale.Y;
        return (panel.Transform.Position, new Vector2(points.Width, points.Height) * worldPerPoint);
    }
}
