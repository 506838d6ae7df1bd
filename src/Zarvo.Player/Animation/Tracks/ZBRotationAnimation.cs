/*
 * Each update passes the node's present local rotation to the inherited ValueAt and writes the
 * result back, with ValueOf and Blend supplying the rotation-specific parts.
 */
using System.Numerics;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Turns a node along its rotation keys, blending spherically by each key's ease.</summary>
public sealed class ZBRotationAnimation : KeyedValueTrack<ZBQuaternionKeyFrame, Quaternion>
{
    public ZCTransform? animatedTransform;

    /// <summary>
    /// A default Quaternion is all zeros, which is not a rotation, so lastValue starts at identity.
    /// </summary>
    public ZBRotationAnimation() => lastValue = Quaternion.Identity;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (animatedTransform is not null)
        {
            animatedTransform.SetLocalRotation(ValueAt(frame, time, animatedTransform.GetLocalRotation()));
        }
    }

    protected override Quaternion ValueOf(ZBQuaternionKeyFrame key) => key.value;

    /// <summary>
    /// Half a unit into a segment of length 2 gives 0.25 before easing; a zero length gives 0
    /// instead of dividing by zero.
    /// </summary>
    protected override Quaternion Blend(EaseType ease, Quaternion from, Quaternion to, int frame, int toIndex, float into, float length) =>
        ZBAnimationHelper.Slerp(from, to, ZBAnimationHelper.BlendFactor(ease, length == 0 ? 0 : into / length, frame == toIndex));
}
