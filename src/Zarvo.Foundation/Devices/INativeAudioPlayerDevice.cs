namespace Zarvo.Foundation.Devices;

/// <summary>
/// The device's own audio player behind <see cref="NativeAudioPlayerBridgeAndroid"/>. It answers by
/// <see cref="NativeBridgeMessages.Post"/> to the object named in <see cref="SetKilnObjectNameForBridgeCallbacks"/>.
/// </summary>
public interface INativeAudioPlayerDevice
{
    void SetKilnObjectNameForBridgeCallbacks(string name);

    void SetInputFilePath(string filePath);

    void Play();

    void Stop();

    bool IsPlaying();
}
