/*
 * Sets the path of the incoming picture: Setup measures the outgoing picture, has the incoming one
 * placed beside it, then gives the position tween its two ends.
 */
using System.Numerics;
using Weft.Tweens;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>The new scene's picture slides in over the old one, which stays where it is.</summary>
public sealed class SceneOverlapController : BaseTransitionController
{
    public override void Setup(float time, AnimDirection direction)
    {
        base.Setup(time, direction);
        var (w, h) = TransitionLayout.SizeOf(currentSceneTex);
        TransitionLayout.PlaceBeside(nextSceneTex, direction, w, h);
        // With w = 1000, Left runs from x = 500 to -500, one full width; without a position tween
        // only the placing applies.
        if (tween is TweenPosition slide)
        {
            (slide.From, slide.To) = direction switch
            {
                AnimDirection.Left => (new Vector3(w / 2, 0, 0), new Vector3(-(w / 2), 0, 0)),
                AnimDirection.Right => (new Vector3(-(w / 2), 0, 0), new Vector3(w / 2, 0, 0)),
                AnimDirection.Top => (new Vector3(0, h / 2, 0), new Vector3(0, -(h / 2), 0)),
                _ => (new Vector3(0, -(h / 2), 0), new Vector3(0, h / 2, 0)),
            };
        }
    }
}
