/*
 * Couples a rotation with its frame and ease for the rotation track to blend between; nothing can
 * be changed after construction.
 */
using System.Numerics;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>A key of a rotation track.</summary>
public sealed class ZBQuaternionKeyFrame : ZBKeyFrame
{
    public ZBQuaternionKeyFrame(int index, int easeType, Quaternion value)
        : base(index, easeType) => this.value = value;

    public ZBQuaternionKeyFrame(int index, EaseType easeType, Quaternion value)
        : base(index, easeType) => this.value = value;

    public Quaternion value { get; }
}
