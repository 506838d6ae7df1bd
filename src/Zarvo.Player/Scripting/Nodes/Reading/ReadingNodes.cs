/*
 * Registers the value nodes that scripts query for the state of scene nodes, animations and the
 * scene on screen. AddRows ties a script type ID to the class that answers, with a name, a
 * description and the ports a script can link. These rows have no action exits: they give values
 * when asked and take no part in the flow of actions. Many outputs accept any name, so the port
 * named in a row is often just the usual one.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>The value nodes that read scene nodes, animations and the running scene.</summary>
internal sealed class ReadingNodes : IScriptNodeFamily
{
    /// <summary>
    /// Must fits ObjectInputNode, which reports a script error when a query finds this unlinked; a
    /// linked input that gives no node stays quiet.
    /// </summary>
    private static readonly ScriptPort TheNode = Must("in_object", Node, "the node to read");
    /// <summary>
    /// PoseInputNode.Setup matches LOCAL exactly, so a missing or differently written mode reads in
    /// the scene frame.
    /// </summary>
    private static readonly ScriptPort Frame = Setting("outMode_default", "LOCAL: against the node's parent; anything else (the default): in the scene");

    public string Title => "Reading the scene";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // Uses the same pixels, corner and modes as the row that sets a position.
        table.Add<VariableGetObjectPositionScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Object_Position_ID, "GetPositionVariable_",
            "A node's position in scene pixels, y down: from the scene's top-left corner, or with LOCAL from its parent's origin.",
            Frame, TheNode, Output("out", Vector, "the position (any output name)"));
        table.Add<VariableGetObjectRotationScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Object_Rotation_ID, "GetRotationVariable_",
            "A node's rotation, in the scene or with LOCAL against its parent.",
            Frame, TheNode, Output("out", Rotation, "the rotation (any output name)"));
        // The two modes can differ for one node: the first measures against the size in the scene
        // file, LOCAL against the parent alone.
        table.Add<VariableGetObjectScaleScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Object_Scale_ID, "GetScaleVariable_",
            "A node's scale: 1 is the size the scene file gives, or with LOCAL against its parent.",
            Frame, TheNode, Output("out", Vector, "the scale (any output name)"));
        // The opacity of the nodes above is not counted in, so a node at 1 may still look faint.
        table.Add<VariableGetObjectOpacityScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Object_Opacity_ID, "GetOpacityVariable_",
            "A node's own opacity, from 0 to 1.",
            TheNode, Output("out", Number, "the opacity (any output name)"));
        // Times are in seconds, units run from 0 to 1 and flags are the numbers 1 and 0, as
        // scripts have no separate yes-or-no kind here. Loop outputs cover the current repetition
        // and total outputs the whole run. Repetitions count from 0, so the last of 3 is 2. An
        // unlisted output name gives the animation's name when read as text and the animation
        // itself when read as an animation.
        table.Add<VariableGetAnimationValuesScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Animation_Values_ID, "GetAnimationValuesVariable_",
            "An animation's timing and how far it has played.",
            Must("in_animation", ScriptValueKind.Animation, "the animation to read"),
            Output("out_framesCount", Number, "its frames"),
            Output("out_delayTime", Number, "its delay, in seconds"),
            Output("out_loopsCount", Number, "its repetitions"),
            Output("out_loopTime", Number, "one repetition, in seconds"),
            Output("out_totalTime", Number, "the whole run with the delay, in seconds"),
            Output("out_isPingPong", Number, "1 when it plays back and forth, else 0"),
            Output("out_isPong", Number, "1 while it plays backwards, else 0"),
            Output("out_currentLoopTime", Number, "the seconds played of this repetition"),
            Output("out_currentLoopFrame", Number, "the frame of this repetition"),
            Output("out_currentLoopUnit", Number, "how far this repetition has played, 0 to 1"),
            Output("out_currentLoop", Number, "the repetition playing, from 0"),
            Output("out_currentTotalTime", Number, "the seconds played of the whole run"),
            Output("out_currentTotalFrame", Number, "the frame of the whole run"),
            Output("out_currentTotalUnit", Number, "how far the whole run has played, 0 to 1"),
            Output("out_name", Text, "its name (any output name, as text)"),
            Output("out_animation", ScriptValueKind.Animation, "the animation itself (any output name, as an animation)"));
        // Has no input, as it depends on the screen and not on a node.
        table.Add<VariableGetVisibleRectScriptObject>(ZarvoScriptObjectType.Get_Visible_Screen_Rectangle_ID, "GetVisibleRectVariable_",
            "The part of the scene the screen shows, in scene pixels from its top-left corner.",
            Output("out", Rectangle, "the rectangle (any output name)"));
        // The same outMode_default setting chooses a time here, now or as built, and not a frame
        // of reference. Position, scale and rotation are therefore given against the parent in
        // both modes; the pose rows above give them in the scene. A node shown itself below a
        // hidden one has out_isActive 1 and out_isActiveHierarchy 0. Only the rotation answers to
        // any output name, so the other names must match.
        table.Add<VariableGetObjectValuesScriptObject>(ZarvoScriptObjectType.Get_Object_Values_ID, "GetObjectValuesVariable_",
            "A node's values as the scene file gives them, or with CURRENT as they are now.",
            Setting("outMode_default", "CURRENT, or anything else (the default) for the scene file's values"), TheNode,
            Output("out_name", Text, "its name"),
            Output("out_baseImage", Text, "its picture's frame name"),
            Output("out_localOrder", Number, "its order among its siblings"),
            Output("out_isTouchable", Number, "1 when it can be touched, else 0"),
            Output("out_opacity", Number, "its opacity"),
            Output("out_isActive", Number, "1 when it is shown itself, else 0"),
            Output("out_isActiveHierarchy", Number, "1 when it and the nodes above it are shown, else 0"),
            Output("out_position", Vector, "its position from its parent's origin"),
            Output("out_scale", Vector, "its scale against its parent"),
            Output("out_anchor", Vector, "its anchor"),
            Output("out_dimensions", Vector, "its width and height"),
            Output("out_rotation", Rotation, "its rotation against its parent (any output name, as a rotation)"),
            Output("out_object", Node, "the node itself"),
            Output("out_parent", Node, "the node above it"));
        // This is the file's name; the name from the project's scenes list comes from the next
        // row.
        table.Add<VariableGetSceneNameScriptObject>(ZarvoScriptObjectType.Get_Active_Scene_Name_ID, "GetSceneNameVariable_",
            "The file name of the scene on screen, such as Scene001_LC_EN.",
            Output("out", Text, "the name (any output name)"));
        // The listed name may hold folders: for Forest/Night, out_path gives the whole and
        // out_name gives Night.
        table.Add<VariableGetSceneInfoScriptObject>(ZarvoScriptObjectType.Get_Active_Scene_Info_ID, "GetSceneInfoVariable_",
            "The name project.json's scenes list gives the scene on screen.",
            Output("out_path", Text, "the whole name"), Output("out_name", Text, "the part after the last /"), Output("out_folder", Text, "the part up to the last /"));
    }
}
