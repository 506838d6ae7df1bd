namespace Zarvo.Foundation.Devices;

/// <summary>The camera recorder bridge on iOS, where there is no native camera recorder: it only warns.</summary>
public sealed class NativeCameraRecorderBridgeIOS : NativeCameraRecorderBridge;
