using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>The constant, key and reference value nodes.</summary>
internal sealed class ConstantNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ConstantStringScriptObject>(ZarvoScriptObjectType.CONSTANT_String_ID, "StringConstant_");
        table.Add<ConstantNumberScriptObject>(ZarvoScriptObjectType.CONSTANT_Number_ID, "NumberConstant_");
        table.Add<KeyInputScriptObject>(ZarvoScriptObjectType.CONSTANT_KEY_INPUT_ID, "KeyInput_");
        table.Add<KeyCombinationScriptObject>(ZarvoScriptObjectType.CONSTANT_KEY_COMBINATION_ID, "KeyCombinationVariable_");
        table.Add<ObjectSelfScriptObject>(ZarvoScriptObjectType.SELF_Node_ID, "SelfObject_");
        table.Add<ObjectNodeScriptObject>(ZarvoScriptObjectType.OBJECT_Node_ID, "Object_");
        table.Add<ObjectAnimationScriptObject>(ZarvoScriptObjectType.OBJECT_Animation_ID, "AnimationObject_");
    }
}
