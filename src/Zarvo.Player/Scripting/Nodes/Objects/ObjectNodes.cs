using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>The actions that change scene nodes: pose, opacity, visibility, touch, picture, text, copies and deletion.</summary>
internal sealed class ObjectNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionSetNodePositionScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Position_ID, "SetPositionAction_");
        table.Add<ActionSetNodeRotationScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Rotation_ID, "SetRotationAction_");
        table.Add<ActionSetNodeScaleScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Scale_ID, "SetScaleAction_");
        table.Add<ActionSetNodeOpacityScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Opacity_ID, "SetOpacityAction_");
        table.Add<ActionDuplicateNodeScriptObject>(ZarvoScriptObjectType.ACTION_Duplicate_Node_ID, "DuplicateAction_");
        table.Add<ActionDeleteNodeScriptObject>(ZarvoScriptObjectType.ACTION_Delete_Node_ID, "DeleteAction_");
        table.Add<ActionSetNodeActiveStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Active_State_ID, "ActivateAction_");
        table.Add<ActionSetNodeToDefaultImageScriptObject>(ZarvoScriptObjectType.ACTION_Set_Object_To_Default_Image_ID, "SetToDefaultImageAction_");
        table.Add<ActionGetObjectTypeScriptObject>(ZarvoScriptObjectType.ACTION_Get_Object_Type_ID, "GetObjectTypeAction_");
        table.Add<ActionSetNodeTouchableStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Node_Touchable_State_ID, "SetTouchableAction_");
        table.Add<ActionSetSimpleTextValueScriptObject>(ZarvoScriptObjectType.ACTION_Set_Simple_Text_Value_ID, "SetSimpleTextAction_");
    }
}
