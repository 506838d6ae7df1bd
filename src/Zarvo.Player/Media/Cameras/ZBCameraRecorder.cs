using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Media.Cameras;

/// <summary>
/// The picture-book reader's camera recorder: a singleton around the native camera bridge, which passes the
/// bridge's permission answer on as the notification "OnCameraRecordPermissionChanged".
/// </summary>
public sealed class ZBCameraRecorder : MonoSingleton<ZBCameraRecorder>
{
    public NativeCameraRecorderBridge? nativeCameraRecorder;

    protected override void Init()
    {
        base.Init();
        initCameraRecorder();
    }

    public void initCameraRecorder() => nativeCameraRecorder ??= NativeCameraRecorderBridge.CreateBridgeForCurrentPlatform();

    public void RequestRecordPermission()
    {
        initCameraRecorder();
        nativeCameraRecorder!.RequestRecordPermission();
    }

    /// <summary>The bridge's answer (it shares its name with the audio recorder's): "true" or "false".</summary>
    public void NativeAudioRecorderHasRecordPermission(string response)
    {
        ZBLog.LogInfo("NativeAudioRecorderHasRecordPermission: " + response);
        if (!bool.TryParse(response?.Trim(), out var granted))
        {
            ZBLog.LogWarning("The camera permission answer '" + response + "' is neither true nor false; it is taken as a refusal.");
        }

        NotificationCenter.Instance?.PostNotification(ZBConst.NOTIFICATION_CAMERA_RECORDER_RECORD_PERMISSION_CHANGED, granted);
    }
}
