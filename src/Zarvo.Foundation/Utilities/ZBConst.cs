using Zarvo.Foundation.Devices;

namespace Zarvo.Foundation.Utilities;

/// <summary>Constants that several parts of the player must agree on: notification names, UI heights, recordings.</summary>
public static class ZBConst
{
    public const string NOTIFICATION_APP_WILL_GO_TO_BACKGROUND = "OnAppWillGoToBackground";
    public const string NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED = "OnAudioRecorderStatusChanged";
    public const string NOTIFICATION_AUDIO_RECORDER_RECORD_PERMISSION_CHANGED = "OnAudioRecordPermissionChanged";
    public const string NOTIFICATION_CAMERA_RECORDER_STATUS_CHANGED = "OnCameraRecordStatusChanged";
    public const string NOTIFICATION_CAMERA_RECORDER_RECORD_PERMISSION_CHANGED = "OnCameraRecordPermissionChanged";

    /// <summary>UI root height in UI points in landscape.</summary>
    public const int WEFT_MANUAL_HEIGHT_LANDSCAPE = 768;

    /// <summary>UI root height in UI points in portrait.</summary>
    public const int WEFT_MANUAL_HEIGHT_PORTRAIT = 1024;

    public const string RECORDED_AUDIO_FOLDER = "recordedAudioFiles";
    public const string RECORDED_AUDIO_FILE_EXTENSION = ".m4a";

    /// <summary>Bits per second of a narration recording: seconds = bytes x 8 / this.</summary>
    public const float RECORDED_AUDIO_BITRATE = 65847.3359375f;

    /// <summary>Root folder of the picture-book narration recordings, one sub-folder per book.</summary>
    public static string RECORDED_AUDIO_PATH => DeviceInfo.Current.PersistentDataPath + "/" + RECORDED_AUDIO_FOLDER;
}
