/*
 * Asks an animation for its state and runs the true or the false branch. Setup picks the state to
 * test from the record's mode text, Connect links the animation and both branches, and OnExecute
 * lets Holds decide. The animation of the run is kept in the base class field, from which
 * GetAnimation serves later nodes.
 */
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>Branches on whether an animation has ended, was stopped, runs, is paused, plays backwards or waits in its delay.</summary>
public sealed class ActionGetAnimationStateScriptObject : AnimationAction
{
    private static readonly Dictionary<string, AnimationState> Modes = ModeTexts.Table(
        ("ENDED", AnimationState.Ended),
        ("STOPPED", AnimationState.Stopped),
        ("RUNNING", AnimationState.Running),
        ("PAUSED", AnimationState.Paused),
        ("IS PLAYING PONG", AnimationState.IsPlayingPong),
        ("IN_DELAY_PHASE", AnimationState.InDelayPhase));

    public AnimationState mode = AnimationState.IsPlayingPong;

    public ActionScriptObject? outTrue;

    public ActionScriptObject? outFalse;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = Modes.Pick(setup.Mode, mode);
    }

    public override void Connect(ScriptLinker links)
    {
        // The base call links in_animation; without it every run would end in the missing input
        // report.
        base.Connect(links);
        outTrue = links.Flow(links.Record.out_true);
        outFalse = links.Flow(links.Record.out_false);
    }

    /// <summary>Whether the animation is in the state; playing counts running, a waiting delay and a pause.</summary>
    public static bool Holds(AnimationState state, ZBAnimationController animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var playing = animation.IsPlaying();
        var paused = animation.IsPaused();
        // The states are not exclusive. An animation paused while playing backwards holds for both
        // Paused and IsPlayingPong, as the latter ignores the pause. Ended and Stopped split the
        // idle case between them by EndedNaturally, and an animation without a delay object is not
        // in the delay phase.
        return state switch
        {
            AnimationState.Ended => !playing && !paused && animation.EndedNaturally(),
            AnimationState.Stopped => !playing && !paused && !animation.EndedNaturally(),
            AnimationState.Running => playing && !paused,
            AnimationState.Paused => paused,
            AnimationState.IsPlayingPong => playing && animation.IsReversePlaying(),
            AnimationState.InDelayPhase => animation.delay?.IsWaiting() == true,
            _ => false,
        };
    }

    protected override void OnExecute()
    {
        // Cleared first, so that a run that gets no animation does not leave the previous one for
        // later nodes.
        animationController = null;
        if (!inAnimation.IsLinked)
        {
            this.ReportMissing("Animation");
            return;
        }

        // A linked input that gives no animation runs neither branch, as there is no state to
        // answer for.
        if (inAnimation.ReadAnimation() is not { } animation)
        {
            return;
        }

        // Set before the branch runs, because nodes in the branch may read it through
        // GetAnimation.
        animationController = animation;
        (Holds(mode, animation) ? outTrue : outFalse)?.ExecuteAction();
    }
}
