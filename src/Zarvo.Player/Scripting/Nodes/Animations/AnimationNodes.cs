/*
 * Registers the animation actions in the node table. Play and set-state share one class, as do
 * set-frame and set-progress, and those classes tell their types apart by the ID given here. A new
 * type on a shared class therefore needs a look at its Setup, and for the progress class also at
 * Connect. The static ports are the ones that several rows have in common.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>The actions that play, stop, pause, resume, seek and test animations; five types on three classes.</summary>
internal sealed class AnimationNodes : IScriptNodeFamily
{
    /// <summary>
    /// The kind is written with its type name because plain Animation would be taken for the
    /// namespace Zarvo.Player.Animation, which the compiler finds before the static import.
    /// </summary>
    private static readonly ScriptPort TheAnimation = Must("in_animation", ScriptValueKind.Animation, "the animation, e.g. of an OBJECT_Animation_ID node");
    private static readonly ScriptPort Worked = Output("out", ScriptValueKind.Animation, "the animation of its last run (any output name)");
    private static readonly ScriptPort Next = Then("outAction_default", "runs next");

    public string Title => "Animations";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // Has no mode setting, as Setup forces Play for this ID.
        table.Add<ActionSetAnimationStateScriptObject>(ZarvoScriptObjectType.ACTION_Play_Animation_ID, "PlayAnimationAction_",
            "Plays an animation from its start, also one that is playing or paused.",
            TheAnimation, Worked, Next);
        table.Add<ActionSetAnimationStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Animation_State_ID, "SetAnimationStateAction_",
            "Starts, stops, pauses or resumes an animation; stopping puts its node back as the animation found it.",
            Setting("outMode_default", "START (the default), STOP, PAUSE or RESUME"), TheAnimation, Worked, Next);
        // Frames count from the start of the delay: at 30 fps frame 15 is 0.5 seconds in, which a
        // longer delay still covers.
        table.Add<ActionSetAnimationProgressScriptObject>(ZarvoScriptObjectType.ACTION_Set_Animation_Frame_ID, "SetAnimationFrameAction_",
            "Shows an animation at a frame of its whole run and leaves it paused there.",
            TheAnimation, Must("in_frame", Number, "the frame, from 0"), Worked, Next);
        // Offers two branches in place of Next, since the class never calls outAction_default.
        table.Add<ActionGetAnimationStateScriptObject>(ZarvoScriptObjectType.ACTION_Get_Animation_State_ID, "GetAnimationStateAction_",
            "Asks whether an animation is in a state and runs the true or the false branch.",
            Setting("outMode_default", "ENDED, STOPPED, RUNNING, PAUSED, IS PLAYING PONG (the default: playing backwards) or IN_DELAY_PHASE"),
            TheAnimation, Worked, Then("out_true", "runs when it is"), Then("out_false", "runs when it is not"));
        // The value comes in as in_value here and as in_frame in the frame row; Connect chooses by
        // the ID, so the names cannot be swapped.
        table.Add<ActionSetAnimationProgressScriptObject>(ZarvoScriptObjectType.ACTION_Set_Animation_Progress_ID, "SetAnimationProgressAction_",
            "Moves an animation to a point of its timeline and leaves a stopped one paused there.",
            Setting("outMode_default", "how the value is read: TOTAL_TIME or LOOP_TIME (seconds), TOTAL_UNIT or LOOP_UNIT (0 to 1), TOTAL_FRAME (the default) or LOOP_FRAME; TOTAL_ counts the whole run, LOOP_ one repetition"),
            TheAnimation, Must("in_value", Number, "the point, as the mode reads it"), Worked, Next);
    }
}
