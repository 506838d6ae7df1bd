/*
 * Describes the scene change nodes to the node table, tying each project node type to the class
 * that implements it, with its description and ports. The transition rows each give a value that
 * the load action takes through in_transition. Ports common to the transitions are static and
 * shared between their rows.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.SceneChanges;

/// <summary>The scene change action and its three transitions.</summary>
internal sealed class SceneChangeNodes : IScriptNodeFamily
{
    /// <summary>
    /// One declaration serves the three transitions because their common base, TransitionNode,
    /// links in_time for them all.
    /// </summary>
    private static readonly ScriptPort Seconds = Must("in_time", Number, "how long it lasts, in seconds");
    private static readonly ScriptPort Gives = Output("out", Transition, "the transition (any output name)");

    public string Title => "Scene changes";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // No following action is declared because OnExecute starts none. The name is a must, since
        // without it the action reports and loads nothing; an unlinked transition is passed on as
        // null.
        table.Add<ActionLoadSceneScriptObject>(ZarvoScriptObjectType.ACTION_Load_Scene_ID, "LoadSceneAction_",
            "Changes to another scene of the book; the chain ends here.",
            Must("in_sceneName", Text, "the scene's name as project.json's scenes list gives it, such as Scene005; a name the list has not changes nothing"),
            Input("in_transition", Transition, "how the scene changes; the scene's own transition when unlinked"));
        // Only this row has a mode setting, as the move node alone overrides Prepare to read the
        // mode text.
        table.Add<VariableMoveSceneTransitionScriptObject>(ZarvoScriptObjectType.VARIABLE_MOVE_SCENE_TRANSITION_ID, "MoveTransitionVariable_",
            "A transition that slides the new scene in.",
            Setting("outMode_default", "where it comes from: LEFT, RIGHT, TOP or BOTTOM (the default)"), Seconds, Gives);
        table.Add<VariableFadeSceneTransitionScriptObject>(ZarvoScriptObjectType.VARIABLE_FADE_SCENE_TRANSITION_ID, "FadeTransitionVariable_",
            "A transition that fades to the new scene.",
            Seconds, Gives);
        table.Add<VariablePageCurlSceneTransitionScriptObject>(ZarvoScriptObjectType.VARIABLE_PAGE_CURL_SCENE_TRANSITION_ID, "PageCurlTransitionVariable_",
            "A transition that turns the page.",
            Seconds, Gives);
    }
}
