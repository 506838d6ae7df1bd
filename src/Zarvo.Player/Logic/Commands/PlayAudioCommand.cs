/*
 * Applies the action chosen by mode to a sound controller. A play with haltExecution set leaves
 * the command open: Await subscribes to the controller's end event, and SoundEnded completes the
 * command when it fires. Other paths complete inside Execute, with false only when the controller
 * is missing. Disabling an executing command drops the subscription and completes it with false.
 */
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Plays, stops, pauses or toggles a sound; a halting play waits for the sound's end.</summary>
public sealed class PlayAudioCommand : Command
{
    public AudioSourceController? audioController;

    public PlayAudioMode mode;

    /// <summary>
    /// The controller subscribed to, or null when not waiting. Unsubscribing goes through this
    /// field, so it reaches the right controller even if audioController was changed during the
    /// wait.
    /// </summary>
    private AudioSourceController? awaited;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (audioController is null)
        {
            Complete(false);
            return;
        }

        switch (mode)
        {
            case PlayAudioMode.Play:
            case PlayAudioMode.PlayOnce:
                audioController.Play(ignoreIsPlaying: mode == PlayAudioMode.Play);
                if (haltExecution)
                {
                    // Waits for the sound's end; a sound that could not start ends the wait at once.
                    Await(audioController);
                    // Returning here skips the Complete call below, which would end the wait
                    // before the sound does.
                    return;
                }

                break;
            case PlayAudioMode.Stop:
                audioController.Stop(forceUnload: false);
                break;
            case PlayAudioMode.Pause:
                audioController.Pause();
                break;
            case PlayAudioMode.Unpause:
                audioController.Unpause();
                break;
            case PlayAudioMode.ToggleStop:
                audioController.ToggleStop();
                break;
            case PlayAudioMode.TogglePause:
                audioController.TogglePause();
                break;
        }

        Complete(true);
    }

    protected override void OnDisabled()
    {
        if (isExecuting)
        {
            StopWaiting();
            Complete(false);
        }
    }

    private void Await(AudioSourceController sound)
    {
        awaited = sound;
        sound.OnFinishedPlaying += SoundEnded;
        if (!sound.IsPlaying())
        {
            SoundEnded();
        }
    }

    private void SoundEnded()
    {
        // An end event outside a wait is ignored, so it cannot complete the command a second time.
        if (awaited is null || !isExecuting)
        {
            return;
        }

        // The subscription goes before completion is reported, so a restart from a completion
        // listener begins without the old one.
        StopWaiting();
        Complete(true);
    }

    private void StopWaiting()
    {
        if (awaited is not null)
        {
            awaited.OnFinishedPlaying -= SoundEnded;
            awaited = null;
        }
    }
}
