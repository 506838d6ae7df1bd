using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Commands;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.Popups;

namespace Zarvo.Player.Media.Recording;

/// <summary>
/// The scene-project recorder's state and flows: opening and closing the panel, recording with its permission,
/// missing-microphone and overwrite questions, playing and deleting. The old recording stays until a new one has
/// been written.
/// </summary>
public sealed class AudioRecorderModel : ZBBase, IRecorderPanel, IRecordingPlayback
{
    public const string PermissionDeniedTitle = "POPUP_AUDIORECORDER_RECORD_PERMISSION_DENIED_TITLE";
    public const string PermissionDeniedText = "POPUP_AUDIORECORDER_RECORD_PERMISSION_DENIED_TEXT";
    public const string OverwriteTitle = "POPUP_AUDIORECORDER_OVERWRITE_TITLE";
    public const string OverwriteText = "POPUP_AUDIORECORDER_OVERWRITE_TEXT";
    public const string DeleteTitle = "POPUP_AUDIORECORDER_DELETE_TITLE";
    public const string DeleteText = "POPUP_AUDIORECORDER_DELETE_TEXT";
    public const string NoMicrophoneTitle = "POPUP_NOMICROPHONE_TITLE";
    public const string NoMicrophoneText = "POPUP_NOMICROPHONE_TEXT";
    public const string ConfirmText = "POPUP_DEFAULT_CONFIRMATION_TEXT";
    public const string RejectText = "POPUP_DEFAULT_REJECTION_TEXT";


    public AudioRecorder? audioRecorder;

    /// <summary>The recording sound's load module.</summary>
    public AudioLoadModule? loadModule;

    /// <summary>The recording sound.</summary>
    public AudioSourceController? audioController;

    public PopupMessageModel? popupModel;
    public NavbarModel? navbarModel;
    public SoundModel? soundModel;
    public SpeechModel? speechModel;

    // The panel is open; a recording runs.
    private bool isRecorderActive;
    private IDisposable? backKey;
    private bool isRecording;
    private bool wired;

    // The narrations a take holds quiet, at their place, until it is over.
    private readonly List<INarrationController> heldNarrations = [];

    public event Action<bool>? OnRecorderActiveChanged;

    public event Action? OnRecordingChanged;

    public event Action? OnPlayingChanged;

    public event Action? OnDeleteAudio;

    public event Action? OnSoundLoaded;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        if (loadModule is not null)
        {
            loadModule.OnSoundLoaded += SoundLoaded;
        }

        if (audioController is not null)
        {
            audioController.OnFinishedPlaying += () =>
            {
                ReleaseNarrator();
                OnPlayingChanged?.Invoke();
            };
        }
    }

    public void SetRecorderActive(bool active)
    {
        EnsureInitialized();
        isRecorderActive = active;

        // The open panel closes with the back key, as with its close button.
        backKey?.Dispose();
        backKey = active ? Zarvo.Foundation.Popups.BackKeyStack.Current.Push("Recorder panel", KilnObject, () => SetRecorderActive(false)) : null;
        if (active)
        {
            if (audioRecorder is { } recorder && !recorder.HasRecordPermission())
            {
                recorder.RequestRecordPermission();
            }

            navbarModel?.CloseMainMenu();
        }

        OnRecorderActiveChanged?.Invoke(active);
    }

    public bool IsRecorderActive() => isRecorderActive;

    public void ToggleRecording()
    {
        EnsureInitialized();
        if (isRecording)
        {
            isRecording = false;
            audioRecorder?.StopRecording();
            ReleaseNarrator();
        }
        else if (audioRecorder is { } recorder && !recorder.HasRecordPermission())
        {
            Ask(PermissionDeniedTitle, PermissionDeniedText, null, PopupMessageButtonLayout.OneButton);
        }
        else if (HasAudioRecord())
        {
            Ask(OverwriteTitle, OverwriteText, OverwriteConfirmed, PopupMessageButtonLayout.TwoButtons);
        }
        else if (audioRecorder?.ReadyForRecording() == true && audioRecorder.StartRecording())
        {
            isRecording = true;

            // The narrator would speak into the child's recording.
            HoldNarrator();
        }
        else
        {
            // No microphone, or one that would not start: the child is told, and nothing records.
            Zarvo.Foundation.Logging.ZBLog.LogWarning("Has no microphone");
            Ask(NoMicrophoneTitle, NoMicrophoneText, null, PopupMessageButtonLayout.OneButton);
        }

        OnRecordingChanged?.Invoke();
    }

    public bool IsRecording() => isRecording;

    /// <summary>
    /// The child wants to record over the scene's recording: the old one stops and leaves the sound, and a new
    /// recording starts; the old file is replaced only when the new one is saved.
    /// </summary>
    public void OverwriteConfirmed()
    {
        audioController?.Stop();
        loadModule?.UnloadClip(true);
        isRecording = false;
        ToggleRecording();
        if (!isRecording)
        {
            // No new recording came of it: the old one is the scene's still.
            loadModule?.LoadClip(true);
        }
    }

    public void TogglePlay()
    {
        if (audioController is not { } sound)
        {
            return;
        }

        if (sound.IsPlaying())
        {
            sound.Stop();
            ReleaseNarrator();
        }
        else
        {
            HoldNarrator();
            sound.Play(false);
        }

        OnPlayingChanged?.Invoke();
    }

    public bool IsPlaying() => audioController?.IsPlaying() ?? false;

    public void StopPlaying()
    {
        if (audioController is { } sound && sound.IsPlaying())
        {
            // The narrator switch that asked for this resumes the held narrations itself.
            sound.Stop();
            heldNarrations.Clear();
            OnPlayingChanged?.Invoke();
        }
    }

    /// <summary>The recording sound has a clip.</summary>
    public bool HasAudioRecord() => audioController?.audioSource?.Clip is not null;

    /// <summary>Asks whether the scene's recording is to go; yes deletes it.</summary>
    public void AskToDelete() => Ask(DeleteTitle, DeleteText, DeleteAudioRecord, PopupMessageButtonLayout.TwoButtons);

    /// <summary>Deletes the scene's recording, and with it the scene's note of having one.</summary>
    public void DeleteAudioRecord()
    {
        audioController?.Stop();
        ReleaseNarrator();
        loadModule?.DeleteClip();
        if (audioRecorder?.sceneCoordinator?.currentZBScene is { } scene)
        {
            scene.ForgetRecordedAudio();
        }

        OnDeleteAudio?.Invoke();
    }

    public void SoundLoaded() => OnSoundLoaded?.Invoke();

    // The child's voice comes instead of the book's narrator, when the narrator is heard at all: what speaks now
    // waits at its place while the take runs. The narrator switch stays the child's.
    private void HoldNarrator()
    {
        if (soundModel?.IsSpeakerSoundOn() == false || speechModel is null)
        {
            return;
        }

        foreach (var narration in speechModel.GetAllRelevantAnimationControllers().Where(c => c.IsActiveInHierarchy && c.IsPlaying()))
        {
            narration.Pause();
            if (!heldNarrations.Contains(narration))
            {
                heldNarrations.Add(narration);
            }
        }
    }

    // The take is over: the narration goes on where it was, unless the child switched the narrator off meanwhile.
    private void ReleaseNarrator()
    {
        if (isRecording || IsPlaying())
        {
            return;
        }

        var on = soundModel?.IsSpeakerSoundOn() != false;
        foreach (var narration in heldNarrations.Where(c => on && c.IsActiveInHierarchy && c.IsPaused()))
        {
            narration.Unpause();
        }

        heldNarrations.Clear();
    }

    private void Ask(string title, string text, Action? confirmed, PopupMessageButtonLayout layout)
    {
        if (popupModel is not { } popups)
        {
            return;
        }

        (popups.titleKey, popups.explanationKey, popups.confirmKey) = (title, text, ConfirmText);
        popups.cancelKey = layout == PopupMessageButtonLayout.TwoButtons ? RejectText : string.Empty;
        if (confirmed is not null)
        {
            popups.ConfirmPopup += confirmed;
        }

        popups.SetPopupActive(true, layout);
    }
}
