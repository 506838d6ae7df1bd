using System.Globalization;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Narration;

namespace Zarvo.Player.Media.Recording;

/// <summary>
/// The picture book's own-narration recorder: one recording per page in the book's folder, all sharing the book's
/// time budget, recorded and played through the native audio bridges. Every status assignment is announced; the
/// bridges' answers arrive as messages on this object.
/// </summary>
public sealed class ZBAudioRecorder : MonoSingleton<ZBAudioRecorder>, IReaderAudioRecorder
{
    /// <summary>What the recorder is doing.</summary>
    public enum Status
    {
        Stopped = 0,
        Playing = 1,
        Recording = 2,
    }

    /// <summary>The budget counts recordings at this rate, in bits per second.</summary>
    public const float RECORDED_AUDIO_BITRATE = 65847.3359375f;

    public const string RECORDED_AUDIO_FILE_EXTENSION = ".m4a";

    /// <summary>Below this used fraction there is recording time left.</summary>
    public const float TimeLeftBelow = 0.995f;

    /// <summary>The popup's texts when a take could not be kept because the disk is full.</summary>
    public static readonly LocaKey NotSavedTitle = new("POPUP_AUDIORECORDER_NOT_SAVED_TITLE");

    public static readonly LocaKey NotSavedText = new("POPUP_AUDIORECORDER_NOT_SAVED_TEXT");

    /// <summary>The popup's texts when a take could not be made for any other reason than the microphone or the room.</summary>
    public static readonly LocaKey NotMadeTitle = new("POPUP_AUDIORECORDER_NOT_MADE_TITLE");

    public static readonly LocaKey NotMadeText = new("POPUP_AUDIORECORDER_NOT_MADE_TEXT");

    private Status currentStatus = Status.Stopped;

    /// <summary>The book's recording folder; unset until the reader configures it.</summary>
    public string? recordedAudioDirectory { get; private set; }

    /// <summary>The page whose recording is addressed.</summary>
    public int currentSceneNumber { get; private set; }

    /// <summary>The book's recording budget in seconds.</summary>
    public float maxRecordTimeInSeconds { get; private set; }

    public NativeAudioRecorderBridge? nativeAudioRecorder { get; private set; }

    public NativeAudioPlayerBridge? nativeAudioPlayer { get; private set; }

    /// <summary>A microphone permission request is waiting for the dialog to close.</summary>
    public bool waitingForResponse { get; private set; }

    public Status CurrentStatus
    {
        get => currentStatus;
        private set
        {
            currentStatus = value;
            HoldSpeakerQuiet(value != Status.Stopped);
            NotificationCenter.Instance?.PostNotification(ZBConst.NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED, value);
        }
    }

    /// <summary>The page's file, or null without a folder.</summary>
    public string? CurrentFilePath =>
        recordedAudioDirectory is null ? null : recordedAudioDirectory + "/" + currentSceneNumber.ToString(CultureInfo.InvariantCulture) + RECORDED_AUDIO_FILE_EXTENSION;

    public void ConfigureCurrentSceneNumber(int page) => currentSceneNumber = page;

    public void ConfigureMaxRecordTimeInSeconds(float seconds) => maxRecordTimeInSeconds = seconds;

    /// <summary>The book's folder; the first time the recorder works in it, what a killed player left there goes.</summary>
    public void ConfigureRecordedAudioDirectory(string directory)
    {
        if (directory != recordedAudioDirectory)
        {
            NarrationDevices.ClearLeftovers(directory);
        }

        recordedAudioDirectory = directory;
    }

    public bool IsAudioRecorderPlaying() => currentStatus == Status.Playing;

    public bool IsAudioRecorderStopped() => currentStatus == Status.Stopped;

    public bool IsAudioRecorderRecording() => currentStatus == Status.Recording;

    public bool HasRecordedAudio() => CurrentFilePath is { } path && File.Exists(path);

    public bool PlayRecordedAudio()
    {
        if (currentStatus != Status.Stopped)
        {
            return currentStatus == Status.Playing;
        }

        HoldSpeakerQuiet(true);
        nativeAudioPlayer?.SetInputFilePath(CurrentFilePath ?? string.Empty);
        nativeAudioPlayer?.Play();
        CurrentStatus = Status.Playing;
        return currentStatus == Status.Playing;
    }

    public bool StopPlayingRecordedAudio()
    {
        if (currentStatus != Status.Playing)
        {
            return currentStatus == Status.Stopped;
        }

        nativeAudioPlayer?.Stop();
        CurrentStatus = Status.Stopped;
        return currentStatus == Status.Stopped;
    }

    /// <summary>Records the page for the time still available; true when it now records.</summary>
    public bool RecordAudio()
    {
        if (currentStatus != Status.Stopped)
        {
            return currentStatus == Status.Recording;
        }

        HoldSpeakerQuiet(true);
        nativeAudioRecorder?.SetOutputFilePath(CurrentFilePath ?? string.Empty);
        nativeAudioRecorder?.StartRecordingForDuration(AvailableRecordingTimeInSeconds());
        CurrentStatus = Status.Recording;
        return currentStatus == Status.Recording;
    }

    public bool StopRecordingAudio()
    {
        if (currentStatus != Status.Recording)
        {
            return currentStatus == Status.Stopped;
        }

        nativeAudioRecorder?.StopRecording();
        CurrentStatus = Status.Stopped;
        return currentStatus == Status.Stopped;
    }

    /// <summary>Deletes the page's recording, only while stopped; true when the page has none afterwards.</summary>
    public bool DeleteRecordedAudio()
    {
        if (currentStatus == Status.Stopped && CurrentFilePath is { } path && File.Exists(path))
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZBLog.LogWarning("The recording " + path + " could not be deleted: " + e.Message);
            }
        }

        return !HasRecordedAudio();
    }

    /// <summary>The fraction of the book's budget that the recordings use, 0 to 1.</summary>
    public float UsedRecordingTimeInPercent() => maxRecordTimeInSeconds > 0 ? Math.Clamp(UsedSeconds() / maxRecordTimeInSeconds, 0f, 1f) : 1f;

    /// <summary>The budget less the recordings, where re-recording this page frees its own recording's share.</summary>
    public float AvailableRecordingTimeInSeconds() => maxRecordTimeInSeconds - UsedSeconds() + ClipSeconds();

    /// <summary>There is recording time left for a new recording.</summary>
    public bool HasRecordingTimeLeft() => UsedRecordingTimeInPercent() < TimeLeftBelow;

    /// <summary>Asks for the microphone; granted already, the answer comes at once.</summary>
    public void RequestRecordPermission()
    {
        if (NativeAudioDevices.Permissions is not { } permissions || permissions.HasUserAuthorizedPermission(NativeAudioRecorderBridgeAndroid.RecordAudioPermission))
        {
            NativeAudioRecorderHasRecordPermission("true");
            return;
        }

        waitingForResponse = true;
        permissions.RequestUserPermission(NativeAudioRecorderBridgeAndroid.RecordAudioPermission);
    }

    // The bridges' answers, as messages by name.
    public void NativeAudioRecorderDidStartAudioRecording(string argument) => Heard(nameof(NativeAudioRecorderDidStartAudioRecording), argument);

    /// <summary>A recording that never started leaves the recorder stopped, not recording for ever.</summary>
    public void NativeAudioRecorderDidFailStartAudioRecording(string argument)
    {
        Heard(nameof(NativeAudioRecorderDidFailStartAudioRecording), argument);
        if (currentStatus == Status.Recording)
        {
            CurrentStatus = Status.Stopped;
        }

        if (argument is NativeBridgeMessages.NoMicrophone or NativeBridgeMessages.MicrophoneDidNotStart)
        {
            RecordingFailed?.Invoke(argument);
            return;
        }

        TellNotKept(argument);
    }

    /// <summary>A take that could not be kept is told, not lost in silence; the page keeps the take it had.</summary>
    public void NativeAudioRecorderDidFailStopAudioRecording(string argument)
    {
        Heard(nameof(NativeAudioRecorderDidFailStopAudioRecording), argument);
        CurrentStatus = Status.Stopped;
        TellNotKept(argument);
    }

    public void NativeAudioRecorderStoppedRecording(string argument)
    {
        Heard(nameof(NativeAudioRecorderStoppedRecording), argument);
        CurrentStatus = Status.Stopped;
    }

    public void NativeAudioRecorderHasRecordPermission(string argument)
    {
        Heard(nameof(NativeAudioRecorderHasRecordPermission), argument);
        if (bool.TryParse(argument, out var granted))
        {
            NotificationCenter.Instance?.PostNotification(ZBConst.NOTIFICATION_AUDIO_RECORDER_RECORD_PERMISSION_CHANGED, granted);
        }
    }

    public void NativeAudioPlayerDidStartAudioPlaying(string argument) => Heard(nameof(NativeAudioPlayerDidStartAudioPlaying), argument);

    /// <summary>A playback that never started leaves the recorder stopped.</summary>
    public void NativeAudioPlayerDidFailStartAudioPlaying(string argument)
    {
        Heard(nameof(NativeAudioPlayerDidFailStartAudioPlaying), argument);
        if (currentStatus == Status.Playing)
        {
            CurrentStatus = Status.Stopped;
        }
    }

    public void NativeAudioPlayerStoppedPlaying(string argument)
    {
        Heard(nameof(NativeAudioPlayerStoppedPlaying), argument);
        CurrentStatus = Status.Stopped;
    }

    /// <summary>Raised when a recording could not start for want of a microphone, with the device's reason.</summary>
    public event Action<string>? RecordingFailed;

    protected override void Init()
    {
        base.Init();
        nativeAudioRecorder ??= NativeAudioRecorderBridge.CreateBridgeForCurrentPlatform();
        nativeAudioRecorder.SetKilnObjectNameForBridgeCallbacks(KilnObject.Name);
        nativeAudioPlayer ??= NativeAudioPlayerBridge.CreateBridgeForCurrentPlatform();
        nativeAudioPlayer.SetKilnObjectNameForBridgeCallbacks(KilnObject.Name);
    }

    /// <summary>Back from the permission dialog: its outcome is answered as the plugin would.</summary>
    protected override void OnApplicationPaused(bool paused)
    {
        if (paused || !waitingForResponse)
        {
            return;
        }

        waitingForResponse = false;
        var granted = NativeAudioDevices.Permissions?.HasUserAuthorizedPermission(NativeAudioRecorderBridgeAndroid.RecordAudioPermission) ?? true;
        NativeAudioRecorderHasRecordPermission(granted ? "True" : "False");
    }

    /// <summary>The recorder goes with the reader scene: a recording in progress is kept, a playback ends.</summary>
    protected override void OnDestroyed()
    {
        if (currentStatus == Status.Recording)
        {
            nativeAudioRecorder?.StopRecording();
        }
        else if (currentStatus == Status.Playing)
        {
            nativeAudioPlayer?.Stop();
        }

        currentStatus = Status.Stopped;
        HoldSpeakerQuiet(false);
        base.OnDestroyed();
    }

    // The child's own voice comes instead of the book's: played over the narrator both would be heard at once, and
    // recorded while it speaks the narrator would be in the take. Only held while the take runs: the narration switch
    // is the child's, and the narrator goes on where it was once the take is over.
    private static void HoldSpeakerQuiet(bool quiet)
    {
        if (ZBSpeaker.RawInstance is { } speaker && Kiln.Objects.Component.IsAlive(speaker))
        {
            speaker.HoldQuiet(quiet);
        }
    }

    // Told whether or not the recorder window is still open: the take may end after it closed. Only a full disk
    // asks the grown-ups for room; an encoder that ended or a folder that cannot be written says the take failed.
    private static void TellNotKept(string reason)
    {
        var (title, text) = reason == NativeBridgeMessages.RecordingNoRoom ? (NotSavedTitle, NotSavedText) : (NotMadeTitle, NotMadeText);
        ZBPopupManager.Instance?.QueuePopup(PopupViewModelFactory.CreatePopupViewModelOK(new LocaData(title), new LocaData(text)), 0, PopupQueue.Direct, true, null);
    }

    private static void Heard(string name, string argument) => ZBLog.LogInfo(name + ": " + argument);

    // Recordings of a file size count at the budget's bit rate.
    private static float Seconds(long bytes) => bytes * 8 / RECORDED_AUDIO_BITRATE;

    // What is stored, and what a running recording has taken so far.
    private float UsedSeconds()
    {
        var used = 0f;
        if (recordedAudioDirectory is { } folder && Directory.Exists(folder))
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*" + RECORDED_AUDIO_FILE_EXTENSION))
            {
                if (file.Extension.Equals(RECORDED_AUDIO_FILE_EXTENSION, StringComparison.OrdinalIgnoreCase))
                {
                    used += Seconds(file.Length);
                }
            }
        }

        if (currentStatus == Status.Recording && nativeAudioRecorder?.GetRecordingTimeInSeconds() is > 0 and var running)
        {
            used += running;
        }

        return used;
    }

    private float ClipSeconds() => CurrentFilePath is { } path && File.Exists(path) ? Seconds(new FileInfo(path).Length) : 0f;
}
