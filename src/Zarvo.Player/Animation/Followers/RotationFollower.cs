using Kiln.Objects;

namespace Zarvo.Player.Animation.Followers;

/// <summary>Copies another object's world rotation onto its own object.</summary>
public sealed class RotationFollower : BaseFollower
{
    public Transform? FollowingThis;

    public override void Follow()
    {
        if (!TransformFollowing.Alive(FollowingThis))
        {
            return;
        }

        Transform.Rotation = FollowingThis!.Rotation;
    }
}
