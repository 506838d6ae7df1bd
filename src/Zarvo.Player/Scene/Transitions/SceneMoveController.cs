using System.Numerics;
using Weft.Layout;
using Weft.Tweens;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>Both pictures slide together: the old scene leaves on one side while the new one follows it in.</summary>
public sealed class SceneMoveController : BaseTransitionController
{
    public override void Setup(float time, AnimDirection direction)
    {
        base.Setup(time, direction);
        var (w, h) = TransitionLayout.SizeOf(currentSceneTex);
        TransitionLayout.PlaceBeside(nextSceneTex, direction, w, h);
        if (tween is TweenPosition move)
        {
            move.To = direction switch
            {
                AnimDirection.Left => new Vector3(-w, 0, 0),
                AnimDirection.Right => new Vector3(w, 0, 0),
                AnimDirection.Top => new Vector3(0, -h, 0),
                _ => new Vector3(0, h, 0),
            };
        }
    }
}
