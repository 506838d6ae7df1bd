using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Media.Cameras;

/// <summary>
/// Popup content of the picture-book reader that tells the child when the camera is not allowed: it listens for
/// the camera permission's answer and queues the "camera not allowed" popup on a refusal.
/// </summary>
public sealed class ZBCameraRecorderUI : UIContent
{
    public bool waitingForResponse;

    /// <summary>The permission store; the host's unless a test sets one.</summary>
    public IDevicePermissions? permissions;

    /// <summary>Queues a popup; the popup manager's unless a test sets its own.</summary>
    public Action<PopupViewModel>? queuePopup;

    // The part shows nothing of its own: the popup it queues carries the message.
    protected override void Build()
    {
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (NotificationCenter.Instance is { } center)
        {
            center.AddObserver(this, ZBConst.NOTIFICATION_CAMERA_RECORDER_STATUS_CHANGED);
            center.AddObserver(this, ZBConst.NOTIFICATION_CAMERA_RECORDER_RECORD_PERMISSION_CHANGED);
        }

        // Only iOS asks here; on Android the caller asks for the permission itself.
        if (DeviceInfo.Current.Platform == RuntimePlatform.IPhonePlayer && Permissions is { } store && !store.HasUserAuthorizedPermission(CameraRecorder.PermissionName))
        {
            waitingForResponse = true;
            store.RequestUserPermission(CameraRecorder.PermissionName);
        }
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused || !waitingForResponse)
        {
            return;
        }

        waitingForResponse = false;
        if (Permissions?.HasUserAuthorizedPermission(CameraRecorder.PermissionName) != true)
        {
            ShowDeniedPopup();
        }
    }

    public void OnCameraRecordPermissionChanged(Notification notification)
    {
        if (notification?.Data is false)
        {
            ShowDeniedPopup();
        }
    }

    public void OnCameraRecordStatusChanged(Notification notification)
    {
        // Observed, but nothing posts it.
    }

    public void removeObservers()
    {
        NotificationCenter.Instance?.RemoveObserver(this, ZBConst.NOTIFICATION_CAMERA_RECORDER_STATUS_CHANGED);
        NotificationCenter.Instance?.RemoveObserver(this, ZBConst.NOTIFICATION_CAMERA_RECORDER_RECORD_PERMISSION_CHANGED);
    }

    private IDevicePermissions? Permissions => permissions ?? NativeAudioDevices.Permissions;

    private void ShowDeniedPopup()
    {
        var popup = PopupViewModelFactory.CreatePopupViewModelOK(
            new LocaData(ReaderLoca.POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TITLE),
            new LocaData(ReaderLoca.POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TEXT));
        if (queuePopup is not null)
        {
            queuePopup(popup);
        }
        else
        {
            ZBPopupManager.Instance?.QueuePopup(popup, 0, PopupQueue.Direct, stackable: true, popupBlockerColor: null);
        }
    }
}
