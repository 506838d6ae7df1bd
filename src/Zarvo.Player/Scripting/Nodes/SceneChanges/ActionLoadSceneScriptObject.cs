using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.SceneChanges;

/// <summary>
/// Changes to the project's scene of the given name, animated, with the transition linked or the scene's own; the
/// scene on screen reloads. A name the project does not list changes nothing. The chain ends here.
/// </summary>
public sealed class ActionLoadSceneScriptObject : ActionScriptObject
{
    public ValueLink inSceneName;

    public ValueLink inTransition;

    public ZBSceneModel? sceneModel;

    public ZBReader? reader;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inSceneName = links.Value(links.Record.in_sceneName);
        inTransition = links.Value(links.Record.in_transition);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        sceneModel = binding.Services.sceneModel;
        reader = binding.Services.reader;
    }

    protected override void OnExecute()
    {
        if (!inSceneName.IsLinked)
        {
            this.ReportMissing("SceneName String");
            return;
        }

        var name = inSceneName.GetString();
        ZBLog.LogInfo("Trying to load " + name);
        var transition = inTransition.IsLinked ? inTransition.GetTransition().Live() : null;
        var number = Component.IsAlive(reader) ? reader.GetSceneNumberFromZCSceneNames(name) : -1;
        if (number >= 0 && Component.IsAlive(sceneModel))
        {
            sceneModel.LoadSpecificScene(number, true, transition);
        }
    }
}
