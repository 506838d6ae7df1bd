namespace Zarvo.Foundation.Devices;

/// <summary>
/// The device's own audio recorder behind <see cref="NativeAudioRecorderBridgeAndroid"/>. It answers by
/// <see cref="NativeBridgeMessages.Post"/> to the object named in <see cref="SetKilnObjectNameForBridgeCallbacks"/>.
/// </summary>
public interface INativeAudioRecorderDevice
{
    void SetKilnObjectNameForBridgeCallbacks(string name);

    void StartRecording();

    void StartRecordingForDuration(float durationInSeconds);

    void StopRecording();

    float GetRecordingTimeInSeconds();

    bool IsRecording();

    void SetOutputFilePath(string filePath);
}
