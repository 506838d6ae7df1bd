/*
 * Applies the playback action chosen by mode to an animation controller and completes in the same
 * call, so a chain does not wait for the animation to end. A missing controller completes the
 * command with false. Being disabled while the command still counts as executing also completes it
 * with false.
 */
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Plays, stops, pauses or toggles an animation.</summary>
public sealed class PlayAnimationCommand : Command
{
    public ZBAnimationController? anim;

    public PlayAnimationMode mode;

    public bool resumeFromStart;

    public SoundModel? soundModel;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (anim is null)
        {
            Complete(false);
            return;
        }

        switch (mode)
        {
            case PlayAnimationMode.Play:
            case PlayAnimationMode.PlayOnce:
                anim.Play();
                break;
            case PlayAnimationMode.Stop:
                anim.Stop(true, true);
                break;
            case PlayAnimationMode.Pause:
                anim.Pause();
                break;
            case PlayAnimationMode.Unpause:
                anim.Unpause();
                break;
            case PlayAnimationMode.ToggleStop:
                anim.ToggleStop();
                break;
            case PlayAnimationMode.TogglePause:
                // The controller receives resumeFromStart in this mode only; the other cases
                // ignore the field.
                anim.TogglePause(resumeFromStart);
                break;
            case PlayAnimationMode.TogglePlayPause:
                anim.TogglePlayPause();
                break;
            case PlayAnimationMode.StartSceneAnimation:
                // The play is skipped only when a sound model is set, its speaker sound is off and
                // the animation has speech. Without a sound model the animation plays.
                if (soundModel is null || soundModel.IsSpeakerSoundOn() || !anim.HasSpeechAnimation())
                {
                    anim.Play();
                }

                break;
            case PlayAnimationMode.StopAndStartAgain:
                anim.Stop(true, true);
                anim.Play();
                break;
        }

        Complete(true);
    }

    protected override void OnDisabled()
    {
        // Without this check, disabling an idle command would report a completion for a run that
        // is not under way.
        if (isExecuting)
        {
            Complete(false);
        }
    }
}
