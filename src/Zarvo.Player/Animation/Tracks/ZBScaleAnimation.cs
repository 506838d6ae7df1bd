/*
 * Each update feeds the node's present local scale through the inherited ValueAt and writes the
 * result back.
 */
using System.Numerics;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Scales a node along its keys.</summary>
public sealed class ZBScaleAnimation : Vector3Track
{
    public ZCTransform? animatedTransform;

    /// <summary>
    /// A default vector is zero and would shrink the node to nothing.
    /// </summary>
    public ZBScaleAnimation() => lastValue = Vector3.One;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (animatedTransform is not null)
        {
            animatedTransform.SetLocalScale(ValueAt(frame, time, animatedTransform.GetLocalScale()));
        }
    }
}
