using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>An action on the animation "in_animation" gives; later nodes can read the animation of its last run.</summary>
public abstract class AnimationAction : ActionScriptObject
{
    public ValueLink inAnimation;

    public ZBAnimationController? animationController;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inAnimation = links.Value(links.Record.in_animation);
    }

    public override ZBAnimationController? GetAnimation(string port) => this.Held(ref animationController);
}
