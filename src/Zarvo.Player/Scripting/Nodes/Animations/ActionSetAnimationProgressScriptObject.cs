/*
 * Turns a number into a time on an animation's timeline and moves the animation there. Two script
 * types share the class: Setup and Connect look at the type to fix the mode and to choose between
 * in_frame and in_value, so both have to treat it alike. OnExecute reads the inputs, Seek readies
 * the animation, and TargetTime does the arithmetic without changing anything.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>
/// Moves an animation to a point of its timeline (the delay first, then the repetitions), given as time, share or
/// frame; a stopped animation is started and paused first, and stays paused there. The frame node always seeks a
/// frame of the whole run.
/// </summary>
public sealed class ActionSetAnimationProgressScriptObject : AnimationAction
{
    private static readonly Dictionary<string, AnimationProgress> Modes = ModeTexts.Table(
        ("TOTAL_TIME", AnimationProgress.TotalTime),
        ("LOOP_TIME", AnimationProgress.LoopTime),
        ("TOTAL_UNIT", AnimationProgress.TotalUnit),
        ("LOOP_UNIT", AnimationProgress.LoopUnit),
        ("TOTAL_FRAME", AnimationProgress.TotalFrame),
        ("LOOP_FRAME", AnimationProgress.LoopFrame));

    public ValueLink inValue;

    public AnimationProgress mode = AnimationProgress.TotalFrame;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // The frame type ignores any mode text in its record; the other type hands in the field's
        // initial TotalFrame as the fallback.
        mode = setup.Type == ZarvoScriptObjectType.ACTION_Set_Animation_Frame_ID ? AnimationProgress.TotalFrame : Modes.Pick(setup.Mode, mode);
    }

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inValue = links.Record.type == ZarvoScriptObjectType.ACTION_Set_Animation_Frame_ID
            ? links.Value(links.Record.in_frame)
            : links.Value(links.Record.in_value);
    }

    protected override void OnExecute()
    {
        animationController = null;
        if (!inAnimation.IsLinked)
        {
            this.ReportMissing("Animation");
        }
        else
        {
            // Read before the value is checked, yet kept for later nodes only by Seek, so a run
            // without a linked value leaves animationController null.
            var animation = inAnimation.ReadAnimation();
            if (!inValue.IsLinked)
            {
                this.ReportMissing("Value");
            }
            else
            {
                var value = inValue.GetNumber();
                if (animation is not null)
                {
                    Seek(animation, value);
                }
            }
        }

        // Stands outside the checks, so the chain goes on even when an input is missing or nothing
        // was moved.
        ExecuteGenericOutAction();
    }

    /// <summary>The timeline time the mode makes of a value; none where a looping animation has no whole run to share.</summary>
    public static float? TargetTime(AnimationProgress mode, ZBAnimationController animation, float value)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var delay = animation.delay?.delayTime ?? 0f;
        var loopLength = animation.repetitionTime;
        var fps = animation.fps;
        // With a delay of 1, a repetition of 2 and 30 fps, frame 15 is 0.5 as TotalFrame, still
        // inside the delay, and 1.5 as LoopFrame. LoopUnit 0.5 gives 1 + 0.5 * 2 = 2. Frames lose
        // their fraction first, so 15.9 counts as 15, and only TotalUnit is clamped to the range 0
        // to 1.
        return mode switch
        {
            AnimationProgress.TotalTime => value,
            AnimationProgress.LoopTime => CapLoop(animation, value + delay, delay + loopLength),
            AnimationProgress.TotalUnit when animation.loop => null,
            AnimationProgress.TotalUnit => Math.Clamp(value, 0f, 1f) * (delay + animation.TotalTime()),
            AnimationProgress.LoopUnit => CapLoop(animation, delay + (value * loopLength), delay + loopLength),
            AnimationProgress.LoopFrame => (MathF.Truncate(value) / fps) + delay,
            _ => MathF.Truncate(value) / fps,
        };
    }

    /// <summary>
    /// Holds a looping animation to the end of its first repetition: with delay 1 and length 2, a
    /// LoopTime of 5 becomes 3 instead of 6. Without looping the time passes unchanged.
    /// </summary>
    private static float CapLoop(ZBAnimationController animation, float time, float end) => animation.loop ? MathF.Min(time, end) : time;

    private void Seek(ZBAnimationController animation, float value)
    {
        animationController = animation;
        // Only an idle animation is started and paused; one that is playing or paused is left in
        // that state. This happens even if no target time comes out below.
        if (!animation.IsPlaying() && !animation.IsPaused())
        {
            animation.Play();
            animation.Pause();
        }

        // Drops a null target as well as infinity and NaN, which a frame rate of 0 would produce
        // by the division.
        if (TargetTime(mode, animation, value) is { } time && float.IsFinite(time))
        {
            animation.SetAnimationProgress(time, true);
        }
    }
}
