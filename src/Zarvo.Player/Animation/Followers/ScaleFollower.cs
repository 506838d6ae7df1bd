using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Animation.Followers;

/// <summary>Copies another object's world scale onto its own object.</summary>
public sealed class ScaleFollower : BaseFollower
{
    public Transform? FollowingThis;

    /// <summary>Kept for templates that set it; the copy does not read it.</summary>
    public Vector3 scale = Vector3.One;

    public override void Follow()
    {
        if (!TransformFollowing.Alive(FollowingThis))
        {
            return;
        }

        TransformFollowing.CopyScale(Transform, FollowingThis!);
    }
}
