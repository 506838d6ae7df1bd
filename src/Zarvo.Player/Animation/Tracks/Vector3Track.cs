using System.Numerics;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>A keyed track of a vector: the position and scale tracks.</summary>
public abstract class Vector3Track : KeyedValueTrack<ZBVector3KeyFrame, Vector3>
{
    protected override Vector3 ValueOf(ZBVector3KeyFrame key) => key.value;

    protected override Vector3 Blend(ZBVector3KeyFrame from, ZBVector3KeyFrame to, int frame, float into, float length) =>
        ZBAnimationHelper.Ease(from.easeType, frame, to.index, into, from.value, to.value, length);
}
