namespace Zarvo.Foundation.Devices;

/// <summary>
/// The audio player bridge on Android: forwards to the native player set when it was made. Without one every call
/// quietly does nothing and <see cref="IsPlaying"/> answers false.
/// </summary>
public sealed class NativeAudioPlayerBridgeAndroid : NativeAudioPlayerBridge
{
    private readonly INativeAudioPlayerDevice? nativeAudioPlayerAndroid = NativeAudioDevices.Player;

    public override void SetKilnObjectNameForBridgeCallbacks(string name) => nativeAudioPlayerAndroid?.SetKilnObjectNameForBridgeCallbacks(name);

    public override void SetInputFilePath(string filePath) => nativeAudioPlayerAndroid?.SetInputFilePath(filePath);

    public override void Play() => nativeAudioPlayerAndroid?.Play();

    public override void Stop() => nativeAudioPlayerAndroid?.Stop();

    public override bool IsPlaying() => nativeAudioPlayerAndroid?.IsPlaying() ?? false;
}
