/*
 * Declares the rows from which the script factory builds event nodes, each tying a record type to
 * a node class, an object name prefix, a reference text and its ports. The factory finds a row by
 * the record's type, creates the node under the prefix plus the uuid, and checks the needed inputs
 * against the row's ports. The port names must therefore agree with the record's fields and with
 * the names the node classes answer to. Ports used by several rows are held once as fields.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Events;

/// <summary>The nine event nodes, one of which is the root of every script.</summary>
internal sealed class EventNodeFamily : IScriptNodeFamily
{
    /// <summary>
    /// The factory links outAction_default by itself only for action nodes; an event has to resolve
    /// it in its own Connect, as the enter-frame event does.
    /// </summary>
    private static readonly ScriptPort Next = Then("outAction_default", "runs when it happens");
    private static readonly ScriptPort SinceBegin = Output("out_timeFromBegin", Number, "seconds since the touch began");
    private static readonly ScriptPort SinceLast = Output("out_delta", Number, "seconds since the last round (also any other number output name)");
    private static readonly ScriptPort Down = Then("outAction_touchBegin", "runs when the finger comes down");
    private static readonly ScriptPort Hold = Then("outAction_touchHold", "runs in every frame while it stays down");
    private static readonly ScriptPort Up = Then("outAction_touchRelease", "runs when it is lifted");
    private static readonly ScriptPort KeyDown = Then("outAction_down", "runs when a key goes down");
    private static readonly ScriptPort KeyHold = Then("outAction_hold", "runs in every frame while it is held");
    private static readonly ScriptPort KeyUp = Then("outAction_up", "runs when it is let go");
    /// <summary>
    /// Shares its port name with SinceBegin but counts from another moment, the last release
    /// instead of the start of the touch, so the two stay separate.
    /// </summary>
    private static readonly ScriptPort KeySince = Output("out_timeFromBegin", Number, "seconds since a key was last let go");
    private static readonly ScriptPort KeyLast = Output("out_delta", Number, "seconds since the last round (also any other number output name)");

    public string Title => "Events";

    /// <summary>
    /// A root record whose type has no row is reported as not being an event, and its script is
    /// left without nodes.
    /// </summary>
    public void AddRows(ScriptNodeTable table)
    {
        // Animation is written with its enum because the bare name would resolve to the namespace
        // Zarvo.Player.Animation, which encloses nearer than the static using. The name
        // in_animation must match the record's field exactly: the factory looks it up by
        // reflection, and a name it cannot find counts as blank and is reported as a missing
        // input.
        table.Add<EventAnimationScriptObject>(ZarvoScriptObjectType.EVENT_Animation_ID, "AnimationEvent_",
            "Runs when an animation starts, stops, pauses, resumes, ends a repetition, ends its delay or ends.",
            Must("in_animation", ScriptValueKind.Animation, "the animation to listen to"),
            Output("out", ScriptValueKind.Animation, "the animation (any output name)"), Output("out_object", Node, "its node (any output name)"), Output("out_time", Number, "its time when it happened (any output name)"),
            Then("outAction_started", "it starts"), Then("outAction_stopped", "it is stopped"), Then("outAction_paused", "it is paused"), Then("outAction_resumed", "it goes on after a pause"),
            Then("outAction_didEndLoop", "it ends a repetition"), Then("outAction_didEndDelay", "its delay is over"), Then("outAction_ended", "it has played to its end"));
        // These names are the cases of the node's GetNumber, which answers 0 to any other name. A
        // port renamed here alone would be documented but yield nothing useful.
        table.Add<EventEnterFrameScriptObject>(ZarvoScriptObjectType.EVENT_Enter_Frame_ID, "FrameEvent_",
            "Runs in every frame while the scene is on screen.",
            Output("out_delta", Number, "seconds since the last frame"), Output("out_timeFromStart", Number, "seconds since the scene started"),
            Output("out_currentTime", Number, "the same"), Output("out_previousTime", Number, "that time one frame ago"), Output("out_startTime", Number, "0"), Next);
        // The factory compares the mode of this type with RECTANGLE and reports any other value as
        // a mistake, though it still builds the node.
        table.Add<EventTouchNodeScriptObject>(ZarvoScriptObjectType.EVENT_Touch_Node_ID, "TouchEvent_",
            "Runs when the child touches a node; the node must be touchable (isTouchable).",
            Setting("outMode_default", "RECTANGLE: write it, touches are told by the node's rectangle; without it the event never runs"),
            Must("in_object", Node, "the node, e.g. of a SELF_Node_ID or OBJECT_Node_ID node"),
            Output("out", Node, "the touched node (any output name)"), SinceBegin, SinceLast,
            Output("out_touchLocalPosition", Vector, "where the finger is"), Output("out_touchDelta", Vector, "how far it moved since the last round (also any other vector output name)"),
            Down, Hold, Up);
        // Has no setting and no needed input, so a record with nothing but its flows passes the
        // input check.
        table.Add<EventTouchScreenScriptObject>(ZarvoScriptObjectType.EVENT_Touch_Screen_ID, "TouchScreenEvent_",
            "Runs when the child touches the scene anywhere.",
            SinceBegin, SinceLast,
            Output("out_screenPos", Vector, "where the finger is, in screen pixels from the top-left corner"), Output("out_touchScreenDelta", Vector, "how far it moved on the screen since the last round"),
            Output("out_worldPos", Vector, "where the finger is, in scene pixels from the scene's top-left corner"), Output("out_touchWorldDelta", Vector, "how far it moved in the scene since the last round"),
            Down, Hold, Up);
        table.Add<EventSceneStartScriptObject>(ZarvoScriptObjectType.EVENT_Scene_Start_ID, "StartSceneEvent_",
            "Runs once the scene is on screen, after its transition.",
            Next);
        // The names follow the record fields that the node's Connect reads; the flag in the
        // full-screen record decides between them.
        table.Add<EventFullscreenModeChangedScriptObject>(ZarvoScriptObjectType.EVENT_Fullscreen_Mode_Changed_ID, "FullscreenEvent_",
            "Runs when the player's window goes into or out of full screen.",
            Then("outAction_on", "it fills the screen"), Then("outAction_off", "it no longer does"));
        // The row lets a script with this root be built and linked without a mistake, even though
        // its chain is not run. Without it the factory would report the root and build none of the
        // script's nodes.
        table.Add<EventVisibleAreaChangeScriptObject>(ZarvoScriptObjectType.EVENT_Visible_Area_Changed_ID, "VisibleAreaEvent_",
            "Would run when the visible part of the scene changes; this player never raises it.",
            Next);
        // The node hands out one list that it empties and refills with each record, so keys needed
        // after the next record have to be copied.
        table.Add<EventKeyCombinationScriptObject>(ZarvoScriptObjectType.EVENT_Key_Combination_ID, "KeyComboEvent_",
            "Runs when keys of the keyboard go down, are held or are let go, with all the keys of that moment.",
            Output("out", Keys, "the keys, to compare with ACTION_Compare_Keys_ID (any output name)"), KeySince, KeyLast, KeyDown, KeyHold, KeyUp);
        // Each record carries a single key name, where the combination event gets a list. The
        // chain runs whatever the key is, so the script has to compare the name itself.
        table.Add<EventKeyInputScriptObject>(ZarvoScriptObjectType.EVENT_Keyboard_Key_Input_ID, "KeyEvent_",
            "Runs for each key of the keyboard that goes down, is held or is let go.",
            Output("out", Text, "the key's name in capitals, such as A, SPACE or LEFT, to compare with a CONSTANT_KEY_INPUT_ID node (any output name)"), KeySince, KeyLast, KeyDown, KeyHold, KeyUp);
    }
}
