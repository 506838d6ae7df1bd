using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// The reader's switches for background sounds and the narrator; switching the narrator also pauses or resumes
/// the narration. Both start on and last for the reader's run only.
/// </summary>
public sealed class SoundModel : ZBBase
{
    [NotCarried]
    public bool backgroundSound = true;

    [NotCarried]
    public bool speakerSound = true;

    public SpeechModel? speechModel;

    [NotCarried]
    public IRecordingPlayback? recorderModel;

    /// <summary>Raised with the new background state.</summary>
    public event Action<bool>? OnBackgroundChanged;

    /// <summary>Raised with the new narrator state.</summary>
    public event Action<bool>? OnSpeakerChanged;

    public bool IsBackgroundSoundOn() => backgroundSound;

    public void ToggleBackgroundSound()
    {
        backgroundSound = !backgroundSound;
        RestoreBackgroundSound();
    }

    /// <summary>Applies the present background state again.</summary>
    public void RestoreBackgroundSound()
    {
        AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot).SetMute(!backgroundSound);
        OnBackgroundChanged?.Invoke(backgroundSound);
    }

    public bool IsSpeakerSoundOn() => speakerSound;

    public void ToggleSpeakerSound()
    {
        speakerSound = !speakerSound;
        RestoreSpeakerSound();
    }

    /// <summary>
    /// Applies the present narrator state again. Switched off, the reader's own recording plays on as it is; switched
    /// on while it plays, the book's voice is asked for, so the recording stops first rather than both being heard.
    /// </summary>
    public void RestoreSpeakerSound()
    {
        AudioSlotManager.Slot(AudioSlotManager.SpeakerSlot).SetMute(!speakerSound);
        OnSpeakerChanged?.Invoke(speakerSound);
        if (recorderModel?.IsPlaying() == true)
        {
            if (!speakerSound)
            {
                return;
            }

            recorderModel.StopPlaying();
        }

        speechModel?.PauseSpeaker(!speakerSound);
    }
}
