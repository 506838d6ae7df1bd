using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Fades a node's own alpha along its keys; the node's children take it on through the colour tree.</summary>
public sealed class ZBOpacityAnimation : FloatTrack
{
    public ZCColor? animatedColor;

    private bool lookedUp;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (!lookedUp)
        {
            lookedUp = true;
            animatedColor ??= GetComponentInParent<ZCColor>(includeInactive: true);
        }

        if (animatedColor is not null && keyFrames.Count > 0)
        {
            var current = animatedColor.alpha;
            animatedColor.alpha = ValueAt(frame, time, current, current);
        }
    }
}
