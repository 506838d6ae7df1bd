using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Logic.Conditions;

namespace Zarvo.Player.Logic.Hints;

/// <summary>One hint icon over a node: its pulse and the condition under which it may pulse.</summary>
public sealed class Hint : ZBBase, Zarvo.Foundation.Destruction.ISceneTracked
{
    public ZBAnimationController? hintAnimation;

    public Condition? condition;

    public bool is3D;

    /// <summary>The node the icon stands over; the hint goes when a script deletes that node.</summary>
    public Scene.Nodes.ZBNode? node;

    public override void Init()
    {
        base.Init();
        is3D = GetComponentInParent<Scene.Lifecycle.ZBScene>(includeInactive: true)?.is3DScene == true;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Z = 0 };
    }

    public override void OnDuplicate()
    {
        base.OnDuplicate();
        GetComponentInParent<Scene.Lifecycle.ZBScene>(includeInactive: true)?.GetComponentInChildren<HintSceneCoordinator>(includeInactive: true)?.allHintAnims.Add(this);
    }

    /// <summary>Whether the hint may pulse now: always without a condition.</summary>
    public bool Allowed() => condition is null || condition.isGranted();
}
