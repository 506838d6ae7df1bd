/*
 * Answers script queries about the animation linked to its input. The getters all go through
 * Animation(), which reads the link afresh on each query, so no result is kept between calls.
 * Numbers come from a table keyed by port name, while the text and animation getters ignore the
 * port. An unlinked input is reported and then, like a destroyed animation, gives the neutral
 * result: 0, empty text or null.
 */
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>Reads an animation's timing and progress by port; its name as text, and the animation itself.</summary>
public sealed class VariableGetAnimationValuesScriptObject : VariableScriptObject
{
    /// <summary>
    /// Keys match by exact case. The delay is added only in out_totalTime: a TotalTime() of 3 with
    /// a delayTime of 0.5 reads 3.5, while out_currentTotalTime passes the controller's value on
    /// unchanged.
    /// </summary>
    private static readonly Dictionary<string, Func<ZBAnimationController, float>> Numbers = new(StringComparer.Ordinal)
    {
        ["out_framesCount"] = a => a.totalFrames,
        ["out_delayTime"] = DelayTime,
        ["out_loopsCount"] = a => a.repetitions,
        ["out_loopTime"] = a => a.repetitionTime,
        ["out_totalTime"] = a => a.TotalTime() + DelayTime(a),
        ["out_isPingPong"] = a => a.pingpong ? 1f : 0f,
        ["out_isPong"] = a => a.IsInPong() ? 1f : 0f,
        ["out_currentLoopTime"] = a => a.CurrentTime(),
        ["out_currentLoopFrame"] = a => a.CurrentFrame(),
        ["out_currentLoopUnit"] = a => a.CurrentLoopUnit(),
        ["out_currentLoop"] = a => a.CurrentLoop(),
        ["out_currentTotalTime"] = a => a.CurrentTotalTime(),
        ["out_currentTotalFrame"] = a => a.CurrentTotalFrame(),
        ["out_currentTotalUnit"] = a => a.CurrentTotalUnit(),
    };

    public ValueLink inAnimation;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inAnimation = links.Value(links.Record.in_animation);
    }

    public override ZBAnimationController? GetAnimation(string port) => Animation();

    public override string GetString(string port) => Animation()?.animationName ?? string.Empty;

    /// <summary>
    /// Animation() runs before the table lookup, so an unlinked input is reported even for a port
    /// the table lacks.
    /// </summary>
    public override float GetNumber(string port) => Animation() is { } animation && Numbers.TryGetValue(port, out var read) ? read(animation) : 0f;

    /// <summary>
    /// An animation without a delay object counts as having no delay.
    /// </summary>
    private static float DelayTime(ZBAnimationController animation) => animation.delay?.delayTime ?? 0f;

    private ZBAnimationController? Animation()
    {
        if (!inAnimation.IsLinked)
        {
            this.ReportMissing("Animation");
            return null;
        }

        return inAnimation.ReadAnimation();
    }
}
