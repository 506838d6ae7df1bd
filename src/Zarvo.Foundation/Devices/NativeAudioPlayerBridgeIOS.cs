namespace Zarvo.Foundation.Devices;

/// <summary>The audio player bridge on iOS, where there is no native player: it only warns.</summary>
public sealed class NativeAudioPlayerBridgeIOS : NativeAudioPlayerBridge;
