using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>A tag action on the animation "in_animation" gives; later nodes can read that animation.</summary>
public abstract class AnimationTagAction : TagAction
{
    public ValueLink inAnimation;

    public ZBAnimationController? currentAnimation;

    /// <summary>The project's declared tags, for the actions that add tags.</summary>
    public ScriptServices? services;

    /// <summary>The word of the missing-input error, which differs in case between the classes.</summary>
    protected virtual string MissingWord => "animation";

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inAnimation = links.Value(links.Record.in_animation);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        services = binding.Services;
    }

    public override ZBAnimationController? GetAnimation(string port) => this.Held(ref currentAnimation);

    protected List<string>? TargetTags(out bool linked)
    {
        linked = inAnimation.IsLinked;
        if (!linked)
        {
            this.ReportMissing(MissingWord);
            return null;
        }

        currentAnimation = inAnimation.ReadAnimation();
        return currentAnimation?.tags;
    }
}
