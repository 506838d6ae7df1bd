using System.Numerics;
using Weft.Tweens;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>The old scene's picture slides away and uncovers the new one lying still beneath it.</summary>
public sealed class SceneRevealController : BaseTransitionController
{
    public override void Setup(float time, AnimDirection direction)
    {
        base.Setup(time, direction);
        var (w, h) = TransitionLayout.SizeOf(currentSceneTex);

        // Left slides the old picture toward +x, Right toward -x: the opposite of a move, as books have it.
        if (tween is TweenPosition slide)
        {
            slide.From = Vector3.Zero;
            slide.To = direction switch
            {
                AnimDirection.Left => new Vector3(w, 0, 0),
                AnimDirection.Right => new Vector3(-w, 0, 0),
                AnimDirection.Top => new Vector3(0, h, 0),
                _ => new Vector3(0, -h, 0),
            };
        }
    }
}
