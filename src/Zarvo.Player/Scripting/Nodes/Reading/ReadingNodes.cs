using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>The value nodes that read scene nodes, animations and the running scene.</summary>
internal sealed class ReadingNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<VariableGetObjectPositionScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Object_Position_ID, "GetPositionVariable_");
        table.Add<VariableGetObjectRotationScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Object_Rotation_ID, "GetRotationVariable_");
        table.Add<VariableGetObjectScaleScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Object_Scale_ID, "GetScaleVariable_");
        table.Add<VariableGetObjectOpacityScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Object_Opacity_ID, "GetOpacityVariable_");
        table.Add<VariableGetAnimationValuesScriptObject>(ZarvoScriptObjectType.CONSTANT_Get_Animation_Values_ID, "GetAnimationValuesVariable_");
        table.Add<VariableGetVisibleRectScriptObject>(ZarvoScriptObjectType.Get_Visible_Screen_Rectangle_ID, "GetVisibleRectVariable_");
        table.Add<VariableGetObjectValuesScriptObject>(ZarvoScriptObjectType.Get_Object_Values_ID, "GetObjectValuesVariable_");
        table.Add<VariableGetSceneNameScriptObject>(ZarvoScriptObjectType.Get_Active_Scene_Name_ID, "GetSceneNameVariable_");
        table.Add<VariableGetSceneInfoScriptObject>(ZarvoScriptObjectType.Get_Active_Scene_Info_ID, "GetSceneInfoVariable_");
    }
}
