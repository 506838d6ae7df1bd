/*
 * Registers the nodes that supply values to other nodes: fixed texts and numbers, keys, and
 * references to nodes and animations. None of the rows has a flow port, so these nodes are read
 * through their outputs instead of being run in a chain. Settings come from the record itself,
 * while Must ports take their value from another node.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>The constant, key and reference value nodes.</summary>
internal sealed class ConstantNodes : IScriptNodeFamily
{
    public string Title => "Constants and references";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ConstantStringScriptObject>(ZarvoScriptObjectType.CONSTANT_String_ID, "StringConstant_",
            "A fixed text.",
            Setting("conf_value", "the text; empty when left out"), Output("out", Text, "the text (any output name)"));
        // The text is parsed once in Setup and in the invariant culture, so "1.5" means the same
        // on every system and later reads only return the stored float.
        table.Add<ConstantNumberScriptObject>(ZarvoScriptObjectType.CONSTANT_Number_ID, "NumberConstant_",
            "A fixed number.",
            Setting("conf_value", "the number as text, with a full stop for the fraction (\"1.5\"); 0 when it is no number"), Output("out", Number, "the number (any output name)"));
        table.Add<KeyInputScriptObject>(ZarvoScriptObjectType.CONSTANT_KEY_INPUT_ID, "KeyInput_",
            "The name of a key, to compare with the key of EVENT_Keyboard_Key_Input_ID.",
            Setting("outMode_default", "KEY_ and the key's name in capitals: KEY_A, KEY_SPACE, KEY_LEFT ..."), Output("out", Text, "the key's name without KEY_ (any output name)"));
        // Each modifier is a single bit, so adding them up loses nothing: Shift with Control is
        // 131072 + 262144 = 393216. The mode text has to be exactly KEY_CODE for keyCode to count.
        // An empty or missing keyValue leaves only the modifier keys in the list.
        table.Add<KeyCombinationScriptObject>(ZarvoScriptObjectType.CONSTANT_KEY_COMBINATION_ID, "KeyCombinationVariable_",
            "A key with its modifier keys, to compare with the keys of EVENT_Key_Combination_ID.",
            Setting("conf_value", "an object: keyValue (the key's name) or keyCode (its code), and modifiersCode (131072 Shift, 262144 Control, 524288 Alt, 1048576 Command, added up)"),
            Setting("outMode_default", "KEY_CODE to take keyCode; otherwise keyValue is taken"), Output("out", Keys, "the keys (any output name)"));
        // Needs no input, since the node follows from where the script is used.
        table.Add<ObjectSelfScriptObject>(ZarvoScriptObjectType.SELF_Node_ID, "SelfObject_",
            "The node whose scripts entry uses the script; the scene itself for the scene's scripts.",
            Output("out", Node, "the node (any output name)"));
        table.Add<ObjectNodeScriptObject>(ZarvoScriptObjectType.OBJECT_Node_ID, "Object_",
            "A node of the scene by its name.",
            Must("in_objectName", Text, "the node's name, e.g. of a CONSTANT_String_ID node"), Output("out", Node, "the node; none when no node has the name (any output name)"));
        // Takes two inputs because the name is looked up on the given node, not in the whole
        // scene. The output kind carries its type name, as plain Animation would mean the
        // namespace.
        table.Add<ObjectAnimationScriptObject>(ZarvoScriptObjectType.OBJECT_Animation_ID, "AnimationObject_",
            "An animation of a node by its name.",
            Must("in_animationName", Text, "the animation's name"), Must("in_object", Node, "the node that has the animation"),
            Output("out", ScriptValueKind.Animation, "the animation (any output name); also gives the node to a node input"));
    }
}
