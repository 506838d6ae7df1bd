/*
 * Couples a vector with its frame and ease, fixed at construction, so moving a key or altering its
 * value takes a new object.
 */
using System.Numerics;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>A key of a position or scale track.</summary>
public sealed class ZBVector3KeyFrame : ZBKeyFrame
{
    public ZBVector3KeyFrame(int index, int easeType, Vector3 value)
        : base(index, easeType) => this.value = value;

    public ZBVector3KeyFrame(int index, EaseType easeType, Vector3 value)
        : base(index, easeType) => this.value = value;

    public Vector3 value { get; }
}
