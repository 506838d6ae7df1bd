using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.SceneChanges;

/// <summary>The scene change action and its three transitions.</summary>
internal sealed class SceneChangeNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionLoadSceneScriptObject>(ZarvoScriptObjectType.ACTION_Load_Scene_ID, "LoadSceneAction_");
        table.Add<VariableMoveSceneTransitionScriptObject>(ZarvoScriptObjectType.VARIABLE_MOVE_SCENE_TRANSITION_ID, "MoveTransitionVariable_");
        table.Add<VariableFadeSceneTransitionScriptObject>(ZarvoScriptObjectType.VARIABLE_FADE_SCENE_TRANSITION_ID, "FadeTransitionVariable_");
        table.Add<VariablePageCurlSceneTransitionScriptObject>(ZarvoScriptObjectType.VARIABLE_PAGE_CURL_SCENE_TRANSITION_ID, "PageCurlTransitionVariable_");
    }
}
