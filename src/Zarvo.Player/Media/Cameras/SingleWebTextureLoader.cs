using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Localization;
using Zarvo.Player.Media.Movies;
using Zarvo.Player.ProjectReader.Popups;

namespace Zarvo.Player.Media.Cameras;

/// <summary>
/// A game's picture from the live camera: asks for the camera permission, starts the camera that faces the way
/// asked for (or the machine's first one), and is ready with its first picture. A refused permission, no camera,
/// one that will not start or one that goes away before its first picture all end in <c>onFailed</c>.
/// </summary>
public sealed class SingleWebTextureLoader : BaseSingleAssetLoader
{
    /// <summary>Seconds (real time) a started camera may take to deliver its first picture.</summary>
    public const double FirstPictureTimeout = 10;

    public PopupMessageModel? popupModel;

    public CameraRecorder? cameraRecorder;

    /// <summary>Use the camera that faces the child.</summary>
    public bool frontLoading;

    [NotCarried]
    public int actualWidth;

    [NotCarried]
    public int actualHeight;

    [NotCarried]
    public CameraTexture? webTexture;

    [NotCarried]
    public bool cameraWasActivated;

    private double waitedSeconds;

    public override bool FlippedVertically => webTexture is { } camera ? camera.VerticallyMirrored : isVerticalFlipped;

    public override int RotationDegrees => webTexture is { } camera ? camera.RotationAngle : textureRotation;

    public override Texture2D? Texture => webTexture?.Texture ?? loadedTexture;

    public override void LoadTexture()
    {
        if (webTexture is { IsPlaying: true, Texture: not null })
        {
            onTextureReady?.Invoke();
            return;
        }

        cameraRecorder ??= KilnObject.GetComponent<CameraRecorder>() ?? KilnObject.AddComponent<CameraRecorder>();
        cameraRecorder.KilnObject.SetActive(true);
        cameraRecorder.EnsureInitialized();
        cameraRecorder.PermissionGranted -= CameraPermissionReceived;
        cameraRecorder.PermissionGranted += CameraPermissionReceived;
        cameraRecorder.RequestPermission();
    }

    public void CameraPermissionReceived(bool granted)
    {
        cameraRecorder?.PermissionGranted -= CameraPermissionReceived;
        if (granted)
        {
            ActivateCamera();
            return;
        }

        ShowDeniedPopup();

        // The game would wait for a picture that never comes; it is told instead, and can go back.
        onFailed?.Invoke();
    }

    public void ActivateCamera()
    {
        var cameras = CameraDevices.For(KilnEngine.Current);
        var devices = cameras?.Devices ?? [];
        if (cameras is not null && devices.FirstOrDefault(device => device.IsFrontFacing == frontLoading) is { } matching)
        {
            Replace(new CameraTexture(cameras, matching.Name));
        }
        else if (cameras is not null && webTexture is null && devices.Count > 0)
        {
            Replace(new CameraTexture(cameras, null));
        }

        cameraWasActivated = true;
        waitedSeconds = 0;
        loadedTexture = webTexture?.Texture;
        if (webTexture is null || !webTexture.Play())
        {
            Fail("no camera could be started");
        }
    }

    public override void UnloadTexture()
    {
        cameraWasActivated = false;
        webTexture?.Stop();
        loadedTexture = null;
    }

    protected override void OnUpdate()
    {
        if (webTexture is not { } camera)
        {
            return;
        }

        camera.Update();
        if (!cameraWasActivated)
        {
            return;
        }

        if (camera.DidUpdate && camera.Texture is { } picture)
        {
            cameraWasActivated = false;
            (actualWidth, actualHeight) = (camera.Width, camera.Height);
            loadedTexture = picture;
            onTextureReady?.Invoke();
            return;
        }

        waitedSeconds += KilnEngine.Current.Time.UnscaledDeltaTime;
        if (!camera.IsPlaying || waitedSeconds > FirstPictureTimeout)
        {
            Fail(camera.IsPlaying ? "the camera sent no picture" : "the camera went away");
        }
    }

    protected override void OnDestroyed()
    {
        cameraRecorder?.PermissionGranted -= CameraPermissionReceived;
        webTexture?.Dispose();
        webTexture = null;
        base.OnDestroyed();
    }

    private void Replace(CameraTexture camera)
    {
        webTexture?.Dispose();
        webTexture = camera;
    }

    private void Fail(string why)
    {
        ZBLog.LogWarning("The camera picture cannot be used: " + why + ".");
        cameraWasActivated = false;
        webTexture?.Stop();
        onFailed?.Invoke();
    }

    private void ShowDeniedPopup()
    {
        var popup = popupModel ?? KilnObject.FindObjectOfType<PopupMessageModel>(includeInactive: true);
        if (popup is null)
        {
            return;
        }

        popup.titleKey = nameof(ReaderLoca.POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TITLE);
        popup.explanationKey = nameof(ReaderLoca.POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TEXT);
        popup.confirmKey = "POPUP_DEFAULT_CONFIRMATION_TEXT";
        popup.SetPopupActive(true, PopupMessageButtonLayout.OneButton);
    }
}
