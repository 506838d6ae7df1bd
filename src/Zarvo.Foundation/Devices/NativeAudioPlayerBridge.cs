using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Devices;

/// <summary>The audio player bridge where the platform has no native player: every call only warns.</summary>
public class NativeAudioPlayerBridge : INativeAudioPlayerBridge
{
    public const string NoNativeComponentWarning = "INativeAudioPlayerComponent: No native component";

    /// <summary>The Android bridge on Android, the iOS one on iOS, this one elsewhere.</summary>
    public static NativeAudioPlayerBridge CreateBridgeForCurrentPlatform() => DeviceInfo.Current.Platform switch
    {
        RuntimePlatform.Android => new NativeAudioPlayerBridgeAndroid(),
        RuntimePlatform.IPhonePlayer => new NativeAudioPlayerBridgeIOS(),
        _ => new NativeAudioPlayerBridge(),
    };

    public virtual void SetKilnObjectNameForBridgeCallbacks(string name) => Warn();

    public virtual void SetInputFilePath(string filePath) => Warn();

    public virtual void Play() => Warn();

    public virtual void Stop() => Warn();

    public virtual bool IsPlaying()
    {
        Warn();
        return false;
    }

    private static void Warn() => ZBLog.LogWarning(NoNativeComponentWarning);
}
