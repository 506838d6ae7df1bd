/*
 * Registers the script actions that change scene nodes, tying a script type ID to the class that
 * runs it, with a name, a description and ports. AddRows fills the table it is given, and the
 * static ports hold what several rows share. Port names repeat the record fields that the classes
 * read in Connect, such as in_object, so a name has to change in both places.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>The actions that change scene nodes: pose, opacity, visibility, touch, picture, text, copies and deletion.</summary>
internal sealed class ObjectNodes : IScriptNodeFamily
{
    private static readonly ScriptPort TheNode = Must("in_object", Node, "the node, e.g. of an OBJECT_Node_ID or SELF_Node_ID node");
    /// <summary>
    /// Any output name works because GetObject in NodeAction ignores the port it is asked for and
    /// gives the held node.
    /// </summary>
    private static readonly ScriptPort Worked = Output("out", Node, "the node of its last run (any output name)");
    private static readonly ScriptPort Next = Then("outAction_default", "runs next");
    /// <summary>
    /// PoseNodeAction.Setup compares the mode with LOCAL exactly, so "local" in small letters means
    /// the scene frame.
    /// </summary>
    private static readonly ScriptPort Frame = Setting("outMode_default", "LOCAL: from the node's parent; anything else (the default): in the scene");

    public string Title => "Nodes of the scene";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionSetNodePositionScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Position_ID, "SetPositionAction_",
            "Moves a node to a position in scene pixels, y down: from the scene's top-left corner, or with LOCAL from its parent's origin.",
            Frame, TheNode, Must("in_Vector3", Vector, "the position"), Worked, Next);
        // Takes a quaternion, not angles; Euler angles have to pass through a converting node
        // first.
        table.Add<ActionSetNodeRotationScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Rotation_ID, "SetRotationAction_",
            "Turns a node to a rotation, in the scene or with LOCAL against its parent.",
            Frame, TheNode, Must("in_quaternion", Rotation, "the rotation, e.g. of a VARIABLE_Quaternion_From_Euler_ID node"), Worked, Next);
        // The port is in_Vector3, the same name as in the position row, but here the vector holds
        // factors and not pixels.
        table.Add<ActionSetNodeScaleScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Scale_ID, "SetScaleAction_",
            "Scales a node: 1 is the size the scene file gives, or with LOCAL against its parent.",
            Frame, TheNode, Must("in_Vector3", Vector, "the scale in x, y and z"), Worked, Next);
        // Values outside the range are clamped and not refused: 1.5 shows as 1.
        table.Add<ActionSetNodeOpacityScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Opacity_ID, "SetOpacityAction_",
            "Sets a node's opacity, from 0 (unseen) to 1.",
            TheNode, Must("in_value", Number, "the opacity; kept to 0 to 1"), Worked, Next);
        // Two different nodes can be read here, so the row lists its own outputs in place of
        // Worked.
        table.Add<ActionDuplicateNodeScriptObject>(ZarvoScriptObjectType.ACTION_Duplicate_Node_ID, "DuplicateAction_",
            "Copies a node, with everything below it, in the same place; a scene of 5000 nodes gets no more copies.",
            TheNode, Output("out_duplicatedObject", Node, "the copy (also any other output name)"), Output("out_originalObject", Node, "the node that was copied"), Next);
        // No output gives the node, as it is gone after the frame.
        table.Add<ActionDeleteNodeScriptObject>(ZarvoScriptObjectType.ACTION_Delete_Node_ID, "DeleteAction_",
            "Deletes a node with everything below it at the end of the frame.",
            TheNode, Next);
        // The value is compared with 0 uncut, so 0.9 shows the node, while the same 0.9 turns
        // touch off in the touchable row.
        table.Add<ActionSetNodeActiveStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Active_State_ID, "ActivateAction_",
            "Shows a node for any value but 0 and hides it for 0; a hidden node starts again as the scene file gives it.",
            TheNode, Must("in_value", Number, "0 hides, anything else shows"), Worked, Next);
        // On a node without a picture nothing changes and Next still runs.
        table.Add<ActionSetNodeToDefaultImageScriptObject>(ZarvoScriptObjectType.ACTION_Set_Object_To_Default_Image_ID, "SetToDefaultImageAction_",
            "Shows a picture node's picture from the scene file again.",
            TheNode, Worked, Next);
        // Next is left out because the action runs one of these four branches and no default one.
        table.Add<ActionGetObjectTypeScriptObject>(ZarvoScriptObjectType.ACTION_Get_Object_Type_ID, "GetObjectTypeAction_",
            "Runs one branch by a node's kind in the scene file.",
            TheNode, Worked, Then("outAction_image", "an LHSprite"), Then("outAction_bezier", "an LHBezier"), Then("outAction_text", "an LHBitmapFontText"), Then("outAction_node", "any other node"));
        // Truncation goes toward zero, so -0.5 is off as well and -1 is on. Next runs only when
        // there is a node to change.
        table.Add<ActionSetNodeTouchableStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Touchable_State_ID, "SetTouchableAction_",
            "Lets a node be touched or not.",
            TheNode, Must("in_value", Number, "cut to a whole number: 0 is off (so 0.9 is off), anything else on"), Worked, Next);
        // A node of another kind is left as it is and Next still runs; without a node the chain
        // stops.
        table.Add<ActionSetSimpleTextValueScriptObject>(ZarvoScriptObjectType.ACTION_Set_Simple_Text_Value_ID, "SetSimpleTextAction_",
            "Shows a text on an LHBitmapFontTextSimple node.",
            TheNode, Must("in_value", Text, "the text"), Worked, Next);
    }
}
