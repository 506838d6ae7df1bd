using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>The tag nodes: loops over tagged nodes and animations, tag tests, adding and removing tags.</summary>
internal sealed class TagNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionLoopThroughObjectsWithTagsScriptObject>(ZarvoScriptObjectType.ACTION_Loop_Through_Objects_With_Tags_ID, "LoopObjectTagAction_");
        table.Add<ActionObjectHasTagsScriptObject>(ZarvoScriptObjectType.ACTION_Object_Has_Tags_ID, "HasObjectTagAction_");
        table.Add<ActionAddTagsOnObjectScriptObject>(ZarvoScriptObjectType.ACTION_Add_Tags_On_Object_ID, "AddObjectTagAction_");
        table.Add<ActionRemoveTagsOnObjectScriptObject>(ZarvoScriptObjectType.ACTION_Remove_Tags_On_Object_ID, "RemoveObjectTagAction_");
        table.Add<ActionLoopThroughAnimationsWithTagsScriptObject>(ZarvoScriptObjectType.ACTION_Loop_Through_Animations_With_Tags_ID, "LoopAnimationTagAction_");
        table.Add<ActionAnimationHasTagsScriptObject>(ZarvoScriptObjectType.ACTION_Animation_Has_Tags_ID, "HasAnimationTagAction_");
        table.Add<ActionAddTagsOnAnimationScriptObject>(ZarvoScriptObjectType.ACTION_Add_Tags_On_Animation_ID, "AddAnimationTagAction_");
        table.Add<ActionRemoveTagsOnAnimationScriptObject>(ZarvoScriptObjectType.ACTION_Remove_Tags_On_Animation_ID, "RemoveAnimationTagAction_");
        table.Add<VariableStringToTagScriptObject>(ZarvoScriptObjectType.STRING_TO_TAG_ID, "StringToTagVariable_");
    }
}
