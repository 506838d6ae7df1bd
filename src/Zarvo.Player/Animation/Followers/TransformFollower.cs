using Kiln.Objects;

namespace Zarvo.Player.Animation.Followers;

/// <summary>Copies another object's world position, rotation and scale onto its own object.</summary>
public sealed class TransformFollower : BaseFollower
{
    public Transform? FollowingThis;

    public override void Follow()
    {
        if (!TransformFollowing.Alive(FollowingThis))
        {
            return;
        }

        Transform.Position = FollowingThis!.Position;
        Transform.Rotation = FollowingThis.Rotation;
        TransformFollowing.CopyScale(Transform, FollowingThis);
    }
}
