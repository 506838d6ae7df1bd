using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>The variable nodes: script, project, scene and node variables, their setters and lookups by name.</summary>
internal sealed class VariableNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionSetNumberVariableValue>(ZarvoScriptObjectType.ACTION_Set_Number_Variable_ID, "SetNumberAction_");
        table.Add<ActionSetStringVariableValue>(ZarvoScriptObjectType.ACTION_Set_String_Variable_ID, "SetStringAction_");
        table.Add<ActionChangeStringVariableByNameValue>(ZarvoScriptObjectType.ACTION_Change_String_Variable_With_Name_ID, "ChangeStringByNameAction_");
        table.Add<ActionChangeNumberVariableByNameValue>(ZarvoScriptObjectType.ACTION_Change_Number_Variable_With_Name_ID, "ChangeNumberByNameAction_");
        table.Add<VariableTagScriptObject>(ZarvoScriptObjectType.TAG_ID, "TagVariable_");
        table.Add<VariableNumberScriptObject>(ZarvoScriptObjectType.VARIABLE_Number_ID, "NumberVariable_");
        table.Add<VariableInProjectNumberScriptObject>(ZarvoScriptObjectType.VARIABLE_In_Project_Number_ID, "ProjectNumberVariable_");
        table.Add<VariableOnObjectNumberScriptObject>(ZarvoScriptObjectType.VARIABLE_On_Object_Number_ID, "ObjectNumberVariable_");
        table.Add<VariableInSceneNumberScriptObject>(ZarvoScriptObjectType.VARIABLE_In_Scene_Number_ID, "SceneNumberVariable_");
        table.Add<VariableStringScriptObject>(ZarvoScriptObjectType.VARIABLE_String_ID, "StringVariable_");
        table.Add<VariableInProjectStringScriptObject>(ZarvoScriptObjectType.VARIABLE_In_Project_String_ID, "ProjectStringVariable_");
        table.Add<VariableOnObjectStringScriptObject>(ZarvoScriptObjectType.VARIABLE_On_Object_String_ID, "ObjectStringVariable_");
        table.Add<VariableInSceneStringScriptObject>(ZarvoScriptObjectType.VARIABLE_In_Scene_String_ID, "SceneStringVariable_");
        table.Add<VariableGetNumberVariableValueByNameScriptObject>(ZarvoScriptObjectType.VARIABLE_Number_Variable_By_Name_ID, "NumberByNameVariable_");
        table.Add<VariableGetStringVariableValueByNameScriptObject>(ZarvoScriptObjectType.VARIABLE_String_Variable_By_Name_ID, "StringByNameVariable_");
    }
}
