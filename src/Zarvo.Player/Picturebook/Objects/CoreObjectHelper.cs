using Kiln.Objects;
using Kiln.Physics;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>The falling part of a free object: holds its physics settings and switches its body between resting and free.</summary>
public sealed class CoreObjectHelper : Behaviour
{
    private PhysicsProperties? physicsProperties;

    /// <summary>The settings of the picture; one that asks to become free later rests until then.</summary>
    public PhysicsProperties? PhysicsProperties
    {
        get => physicsProperties;
        set
        {
            physicsProperties = value;
            DisableCoreObjectPhysics(value?.BecomeFree == true);
        }
    }

    /// <summary>The body is free: it falls and collides.</summary>
    public bool IsPhysicsOn => GetComponent<Rigidbody>() is { IsKinematic: false };

    /// <summary>Resting (kinematic, no gravity, collider off) exactly when <paramref name="disabled"/>; free otherwise.</summary>
    public void DisableCoreObjectPhysics(bool disabled)
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = disabled;
            body.UseGravity = !disabled;
        }

        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = !disabled;
        }
    }

    /// <summary>A press on the body frees it.</summary>
    public void PressEventOccured(bool pressed) => DisableCoreObjectPhysics(false);
}
