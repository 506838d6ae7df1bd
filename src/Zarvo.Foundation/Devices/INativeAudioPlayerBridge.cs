namespace Zarvo.Foundation.Devices;

/// <summary>Plays a recorded narration through the device's own audio player rather than the engine's audio.</summary>
public interface INativeAudioPlayerBridge
{
    void SetKilnObjectNameForBridgeCallbacks(string name);

    void SetInputFilePath(string filePath);

    void Play();

    void Stop();

    bool IsPlaying();
}
