using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Animation.Followers;

/// <summary>Copies one aspect of another object's pose onto its own object every frame once following has started.</summary>
public abstract class BaseFollower : ZBBase
{
    public bool startFollowing;

    /// <summary>One copy; nothing while there is nothing to follow.</summary>
    public virtual void Follow()
    {
    }

    protected override void OnUpdate()
    {
        if (startFollowing)
        {
            Follow();
        }
    }
}
