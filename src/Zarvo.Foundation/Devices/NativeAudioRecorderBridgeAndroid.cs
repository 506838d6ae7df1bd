namespace Zarvo.Foundation.Devices;

/// <summary>
/// The audio recorder bridge on Android: forwards to the native recorder set when it was made. Without one every
/// call quietly does nothing, queries answering false and -1.
/// </summary>
public sealed class NativeAudioRecorderBridgeAndroid : NativeAudioRecorderBridge
{
    /// <summary>The permission the microphone needs.</summary>
    public const string RecordAudioPermission = "android.permission.RECORD_AUDIO";

    private readonly INativeAudioRecorderDevice? nativeAudioRecorderAndroid = NativeAudioDevices.Recorder;

    public override void StartRecording() => nativeAudioRecorderAndroid?.StartRecording();

    public override void StartRecordingForDuration(float durationInSeconds) => nativeAudioRecorderAndroid?.StartRecordingForDuration(durationInSeconds);

    public override void StopRecording() => nativeAudioRecorderAndroid?.StopRecording();

    public override float GetRecordingTimeInSeconds() => nativeAudioRecorderAndroid?.GetRecordingTimeInSeconds() ?? NoRecordingTime;

    public override bool IsRecording() => nativeAudioRecorderAndroid?.IsRecording() ?? false;

    public override void SetOutputFilePath(string filePath) => nativeAudioRecorderAndroid?.SetOutputFilePath(filePath);

    public override void SetKilnObjectNameForBridgeCallbacks(string name) => nativeAudioRecorderAndroid?.SetKilnObjectNameForBridgeCallbacks(name);

    /// <summary>Starts the system's request only while the microphone permission is not yet granted.</summary>
    public override void RequestRecordPermission()
    {
        var permissions = NativeAudioDevices.Permissions;
        if (permissions is not null && !permissions.HasUserAuthorizedPermission(RecordAudioPermission))
        {
            permissions.RequestUserPermission(RecordAudioPermission);
        }
    }
}
