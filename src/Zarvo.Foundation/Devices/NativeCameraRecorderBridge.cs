using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Devices;

/// <summary>The camera recorder bridge: there is no native camera recorder on any platform, so every call only warns.</summary>
public class NativeCameraRecorderBridge : INativeCameraRecorderBridge
{
    public const string NoNativeComponentWarning = "NativeCameraRecorderComponent: No native component";

    /// <summary>The iOS bridge on iOS, this one everywhere else, Android included.</summary>
    public static NativeCameraRecorderBridge CreateBridgeForCurrentPlatform() =>
        DeviceInfo.Current.Platform == RuntimePlatform.IPhonePlayer ? new NativeCameraRecorderBridgeIOS() : new NativeCameraRecorderBridge();

    public virtual void SetKilnObjectNameForBridgeCallbacks(string name) => Warn();

    public virtual void RequestRecordPermission() => Warn();

    private static void Warn() => ZBLog.LogWarning(NoNativeComponentWarning);
}
