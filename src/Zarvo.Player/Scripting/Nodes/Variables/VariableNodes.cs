/*
 * Fills the script node table with the variable nodes: AddRows ties each ZarvoScriptObjectType to
 * the class that runs it, with its description and ports. Several port fields are shared between
 * rows, so changing one reaches several nodes. The rows hold no behaviour; the node classes read,
 * write and look up, taking their inputs from record fields such as in_object and conf_value.
 * Names and defaults given here therefore have to agree with what those classes read.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>The variable nodes: script, project, scene and node variables, their setters and lookups by name.</summary>
internal sealed class VariableNodes : IScriptNodeFamily
{
    /// <summary>
    /// Shared by the four setters, the rows that run as a step and hand on to a next one; the value
    /// nodes have no such port.
    /// </summary>
    private static readonly ScriptPort Next = Then("outAction_default", "runs next");
    /// <summary>
    /// Shared by the six project, scene and node variables, which point at a variable declared
    /// elsewhere; number and text variables of the script use Own instead, because they create
    /// theirs.
    /// </summary>
    private static readonly ScriptPort Stored = Setting("conf_variable_name", "the variable's name as declared in project.json, the scene file or the node; a scripts entry's configuration may name another");
    /// <summary>
    /// VariableByName.ModeOf compares the exact text, so "SCENE" gives Scene while "scene" falls
    /// through to Script.
    /// </summary>
    private static readonly ScriptPort Where = Setting("outMode_default", "where to look: PROJECT, SCENE, OBJECT (the node of in_object), or anything else (the default) for this script's own variables");
    private static readonly ScriptPort ByName = Must("in_value", Text, "the variable's name");
    /// <summary>
    /// An Input and not a Must, since VariableByName reads the node only for OBJECT; there an
    /// unlinked one is reported and no variable is found.
    /// </summary>
    private static readonly ScriptPort OnNode = Input("in_object", Node, "the node whose variable it is; needed for OBJECT");
    /// <summary>
    /// ScriptVariableStorage.Name copies this to the node's KilnObject, whose name the script
    /// lookup compares ordinally; of two equal names the first one met is taken.
    /// </summary>
    private static readonly ScriptPort Own = Setting("name", "the variable's name, by which the by-name nodes find it");

    public string Title => "Variables";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // The reference links to the variable node itself, not to its value, because
        // SetVariableAction writes through the linked node. There an unlinked reference ends the
        // branch, while an unlinked value is reported and the branch goes on with the variable
        // unchanged.
        table.Add<ActionSetNumberVariableValue>(ZarvoScriptObjectType.ACTION_Set_Number_Variable_ID, "SetNumberAction_",
            "Gives a number variable a new value.",
            Must("in_varReference", Variable, "the variable: a link to a number variable node, such as VARIABLE_In_Project_Number_ID"),
            Must("in_varValue", Number, "the new value"), Next);
        table.Add<ActionSetStringVariableValue>(ZarvoScriptObjectType.ACTION_Set_String_Variable_ID, "SetStringAction_",
            "Gives a text variable a new value.",
            Must("in_varReference", Variable, "the variable: a link to a text variable node, such as VARIABLE_In_Project_String_ID"),
            Must("in_varValue", Text, "the new value"), Next);
        table.Add<ActionChangeStringVariableByNameValue>(ZarvoScriptObjectType.ACTION_Change_String_Variable_With_Name_ID, "ChangeStringByNameAction_",
            "Gives the text variable of a name a new value.",
            Where, ByName, OnNode, Must("in_varValue", Text, "the new value"), Next);
        table.Add<ActionChangeNumberVariableByNameValue>(ZarvoScriptObjectType.ACTION_Change_Number_Variable_With_Name_ID, "ChangeNumberByNameAction_",
            "Gives the number variable of a name a new value.",
            Where, ByName, OnNode, Must("in_varValue", Number, "the new value"), Next);
        // Takes no Own port: the tag's object is not named after the record, and by-name text
        // lookups in a script search for VariableStringScriptObject, so they pass tags by.
        table.Add<VariableTagScriptObject>(ZarvoScriptObjectType.TAG_ID, "TagVariable_",
            "A tag by its name.",
            Setting("conf_tagName", "the tag's name; a scripts entry's configuration may name another, or a tag of project.json by its uuid"),
            Output("out", Tag, "the tag (any output name)"));
        table.Add<VariableNumberScriptObject>(ZarvoScriptObjectType.VARIABLE_Number_ID, "NumberVariable_",
            "A number variable of this use of the script; it starts again when its node is shown again.",
            Own, Setting("conf_value", "the start value; 0 when left out"), Output("out", Number, "the value (any output name)"));
        table.Add<VariableInProjectNumberScriptObject>(ZarvoScriptObjectType.VARIABLE_In_Project_Number_ID, "ProjectNumberVariable_",
            "A number variable of the book, declared in project.json; it keeps its value from scene to scene.",
            Stored, Output("out", Number, "the value; 0 when there is no such variable (any output name)"));
        // ObjectVariables.Of reports an unlinked in_object and gives no variables; the value is
        // then 0 and a write does nothing.
        table.Add<VariableOnObjectNumberScriptObject>(ZarvoScriptObjectType.VARIABLE_On_Object_Number_ID, "ObjectNumberVariable_",
            "A number variable of a node, declared in the node's variables.",
            Stored, Must("in_object", Node, "the node"), Output("out", Number, "the value; 0 when there is no such variable (any output name)"));
        table.Add<VariableInSceneNumberScriptObject>(ZarvoScriptObjectType.VARIABLE_In_Scene_Number_ID, "SceneNumberVariable_",
            "A number variable of the scene, declared in the scene file's variables.",
            Stored, Output("out", Number, "the value; 0 when there is no such variable (any output name)"));
        table.Add<VariableStringScriptObject>(ZarvoScriptObjectType.VARIABLE_String_ID, "StringVariable_",
            "A text variable of this use of the script; it starts again when its node is shown again.",
            Own, Setting("conf_value", "the start value; empty when left out"), Output("out", Text, "the value (any output name)"));
        table.Add<VariableInProjectStringScriptObject>(ZarvoScriptObjectType.VARIABLE_In_Project_String_ID, "ProjectStringVariable_",
            "A text variable of the book, declared in project.json; it keeps its value from scene to scene.",
            Stored, Output("out", Text, "the value; empty when there is no such variable (any output name)"));
        table.Add<VariableOnObjectStringScriptObject>(ZarvoScriptObjectType.VARIABLE_On_Object_String_ID, "ObjectStringVariable_",
            "A text variable of a node, declared in the node's variables.",
            Stored, Must("in_object", Node, "the node"), Output("out", Text, "the value; empty when there is no such variable (any output name)"));
        table.Add<VariableInSceneStringScriptObject>(ZarvoScriptObjectType.VARIABLE_In_Scene_String_ID, "SceneStringVariable_",
            "A text variable of the scene, declared in the scene file's variables.",
            Stored, Output("out", Text, "the value; empty when there is no such variable (any output name)"));
        // A name held by a variable of the other kind counts as none: with "score" declared only
        // as text, this node gives 0 and the text lookup below finds it.
        table.Add<VariableGetNumberVariableValueByNameScriptObject>(ZarvoScriptObjectType.VARIABLE_Number_Variable_By_Name_ID, "NumberByNameVariable_",
            "The value of the number variable of a name.",
            Where, ByName, OnNode, Output("out", Number, "the value; 0 when there is none (any output name)"));
        table.Add<VariableGetStringVariableValueByNameScriptObject>(ZarvoScriptObjectType.VARIABLE_String_Variable_By_Name_ID, "StringByNameVariable_",
            "The value of the text variable of a name.",
            Where, ByName, OnNode, Output("out", Text, "the value; empty when there is none (any output name)"));
    }
}
