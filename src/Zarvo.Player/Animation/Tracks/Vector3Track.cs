using System.Numerics;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>A keyed track of a vector: the position and scale tracks.</summary>
public abstract class Vector3Track : KeyedValueTrack<ZBVector3KeyFrame, Vector3>
{
    protected override Vector3 ValueOf(ZBVector3KeyFrame key) => key.value;

    protected override Vector3 Blend(EaseType ease, Vector3 from, Vector3 to, int frame, int toIndex, float into, float length) =>
        ZBAnimationHelper.Ease(ease, frame, toIndex, into, from, to, length);
}
