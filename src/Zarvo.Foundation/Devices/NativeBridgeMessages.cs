using Kiln;
using Kiln.Objects;

namespace Zarvo.Foundation.Devices;

/// <summary>The answers the native audio devices send by method name, and their delivery on the main thread.</summary>
public static class NativeBridgeMessages
{
    public const string RecorderDidStart = "NativeAudioRecorderDidStartAudioRecording";
    public const string RecorderDidFailStart = "NativeAudioRecorderDidFailStartAudioRecording";
    public const string RecorderDidFailStop = "NativeAudioRecorderDidFailStopAudioRecording";
    public const string RecorderStopped = "NativeAudioRecorderStoppedRecording";

    /// <summary>The argument of a failed start or stop when the recording cannot be written where it belongs.</summary>
    public const string RecordingNotSaved = "the recording could not be saved";

    /// <summary>The argument of a failed start or stop when the disk that is to keep the recording is full.</summary>
    public const string RecordingNoRoom = "the disk has no room for the recording";

    /// <summary>The argument of a failed start when the machine has no microphone.</summary>
    public const string NoMicrophone = "no microphone";

    /// <summary>The argument of a failed start when the microphone would not start.</summary>
    public const string MicrophoneDidNotStart = "the microphone did not start";

    /// <summary>Argument "true" or "false".</summary>
    public const string RecorderHasRecordPermission = "NativeAudioRecorderHasRecordPermission";

    public const string PlayerDidStart = "NativeAudioPlayerDidStartAudioPlaying";
    public const string PlayerDidFailStart = "NativeAudioPlayerDidFailStartAudioPlaying";
    public const string PlayerStopped = "NativeAudioPlayerStoppedPlaying";

    /// <summary>
    /// Callable from any thread: on the engine's next frame, sends <paramref name="message"/> with its text argument
    /// to the first object named <paramref name="objectName"/>; with no such object the answer is dropped.
    /// </summary>
    public static void Post(KilnEngine engine, string objectName, string message, string argument)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(message);
        engine.Post(() => KilnObject.Find(objectName, engine)?.Send(message, argument));
    }
}
