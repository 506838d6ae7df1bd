using Kiln.Objects;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Scene.Anchors;

/// <summary>Base of the scene-project reader's stretches and anchor lists: they keep still while their object's animation plays.</summary>
public abstract class ZCAnchorBase : ZBAnchorBase
{
    /// <summary>True while an enabled animation on the same object plays.</summary>
    protected bool AnimationPlays()
    {
        foreach (var component in KilnObject.Components)
        {
            if (component is IPlayingAnimation { IsPlaying: true } and (not Behaviour or Behaviour { Enabled: true }))
            {
                return true;
            }
        }

        return false;
    }
}
