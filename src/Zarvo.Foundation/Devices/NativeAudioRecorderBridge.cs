using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Devices;

/// <summary>The audio recorder bridge where the platform has no native recorder: every call only warns.</summary>
public class NativeAudioRecorderBridge : INativeAudioRecorderBridge
{
    public const string NoNativeComponentWarning = "NativeAudioRecorderComponent: No native component";

    /// <summary>What the recording time answers when it is unknown.</summary>
    public const float NoRecordingTime = -1f;

    /// <summary>The Android bridge on Android, the iOS one on iOS, this one elsewhere.</summary>
    public static NativeAudioRecorderBridge CreateBridgeForCurrentPlatform() => DeviceInfo.Current.Platform switch
    {
        RuntimePlatform.Android => new NativeAudioRecorderBridgeAndroid(),
        RuntimePlatform.IPhonePlayer => new NativeAudioRecorderBridgeIOS(),
        _ => new NativeAudioRecorderBridge(),
    };

    public virtual void StartRecording() => Warn();

    public virtual void StartRecordingForDuration(float durationInSeconds) => Warn();

    public virtual void StopRecording() => Warn();

    public virtual float GetRecordingTimeInSeconds()
    {
        Warn();
        return NoRecordingTime;
    }

    public virtual bool IsRecording()
    {
        Warn();
        return false;
    }

    public virtual void SetOutputFilePath(string filePath) => Warn();

    public virtual void SetKilnObjectNameForBridgeCallbacks(string name) => Warn();

    public virtual void RequestRecordPermission() => Warn();

    private static void Warn() => ZBLog.LogWarning(NoNativeComponentWarning);
}
