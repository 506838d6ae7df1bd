/*
 * Carries out one of four commands on the linked animation and then goes on with the chain. Setup
 * settles the command once, by type or by mode text, and each run applies it to whatever animation
 * the input gives at that moment.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>Plays, stops (rewinding the node), pauses or resumes an animation; the play node always plays.</summary>
public sealed class ActionSetAnimationStateScriptObject : AnimationAction
{
    private static readonly Dictionary<string, AnimationMode> Modes = ModeTexts.Table(
        ("START", AnimationMode.Play),
        ("STOP", AnimationMode.Stop),
        ("PAUSE", AnimationMode.Pause),
        ("RESUME", AnimationMode.Resume));

    public AnimationMode mode = AnimationMode.Play;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // The play type disregards its mode text; for the other type Play, the initial value, is
        // the fallback.
        mode = setup.Type == ZarvoScriptObjectType.ACTION_Play_Animation_ID ? AnimationMode.Play : Modes.Pick(setup.Mode, mode);
    }

    protected override void OnExecute()
    {
        if (!inAnimation.IsLinked)
        {
            this.ReportMissing("Animation");
            return;
        }

        var animation = inAnimation.ReadAnimation();
        // Assigned even when null, so later nodes do not get the animation of an earlier run. A
        // null animation skips the command but not the next action, whereas an unlinked input ends
        // the run above.
        animationController = animation;
        switch (mode)
        {
            case AnimationMode.Play:
                animation?.Play();
                break;
            case AnimationMode.Stop:
                animation?.Stop(updateValues: true, throwEvent: true);
                break;
            case AnimationMode.Pause:
                animation?.Pause();
                break;
            case AnimationMode.Resume:
                animation?.Unpause();
                break;
        }

        ExecuteGenericOutAction();
    }
}
