using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.SceneChanges;

/// <summary>
/// A scene change's transition of one kind, owned by the node and handed out as the same descriptor on every query
/// with the time its input gives then. Without a time input the descriptor keeps its last time.
/// </summary>
public abstract class TransitionNode : VariableScriptObject
{
    public ValueLink inTime;

    public TransitionVariable? transition;

    public ZBSceneFactory? sceneFactory;

    protected abstract LoadPageAnimationMode Kind { get; }

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        sceneFactory = setup.Services.sceneFactory;
        transition = KilnObject.AddComponent<TransitionVariable>();
        transition.animMode = Kind;
        Prepare(transition, setup.Mode);
        TakeControllers(transition);
    }

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inTime = links.Value(links.Record.in_time);
    }

    public override TransitionVariable? GetTransition(string port)
    {
        if (transition.Live() is not { } descriptor)
        {
            return null;
        }

        if (inTime.IsLinked)
        {
            descriptor.time = inTime.GetNumber();
        }
        else
        {
            this.ReportMissing("Number");
        }

        TakeControllers(descriptor);
        return descriptor;
    }

    /// <summary>Settings of the kind from the mode text; the base sets none.</summary>
    protected virtual void Prepare(TransitionVariable descriptor, string mode)
    {
    }

    // The controllers belong to the reader's scene factory; a descriptor made before it had them takes them later.
    private void TakeControllers(TransitionVariable descriptor)
    {
        if (descriptor.controllers.Count == 0 && sceneFactory?.transitionControllers is { Count: > 0 } controllers)
        {
            descriptor.controllers = new Dictionary<LoadPageAnimationMode, ITransitionController>(controllers);
        }
    }
}
