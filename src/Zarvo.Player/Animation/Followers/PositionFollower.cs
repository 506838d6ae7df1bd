using Kiln.Objects;

namespace Zarvo.Player.Animation.Followers;

/// <summary>Copies another object's world position onto its own object.</summary>
public sealed class PositionFollower : BaseFollower
{
    public Transform? FollowingThis;

    public override void Follow()
    {
        if (!TransformFollowing.Alive(FollowingThis))
        {
            return;
        }

        Transform.Position = FollowingThis!.Position;
    }
}
