namespace Zarvo.Foundation.Devices;

/// <summary>The audio recorder bridge on iOS, where there is no native recorder: it only warns.</summary>
public sealed class NativeAudioRecorderBridgeIOS : NativeAudioRecorderBridge;
