namespace Zarvo.Foundation.Devices;

/// <summary>Records narration through the device's own audio recorder and asks for the microphone permission.</summary>
public interface INativeAudioRecorderBridge
{
    void SetKilnObjectNameForBridgeCallbacks(string name);

    void StartRecording();

    void StopRecording();

    /// <summary>Seconds recorded so far; -1 when unknown.</summary>
    float GetRecordingTimeInSeconds();

    bool IsRecording();

    void SetOutputFilePath(string filePath);

    void RequestRecordPermission();
}
