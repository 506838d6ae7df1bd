using System.Numerics;
using Kiln.Objects;

namespace Kiln.Physics;

/// <summary>
/// Ties the rigid body of its object to a target object while engaged: a spring pulls the body's centre towards the
/// target's position in every fixed step, as when a finger drags the body along.
/// </summary>
public sealed class SpringJoint : Behaviour
{
    [Carried]
    private bool engaged;

    /// <summary>The object the body is pulled towards.</summary>
    public KilnObject? Target { get; set; }

    /// <summary>Oscillations per second of the spring.</summary>
    public float Frequency { get; set; } = 6f;

    /// <summary>0 swings freely, 1 comes to rest without overshoot.</summary>
    public float DampingRatio { get; set; } = 0.8f;

    /// <summary>The strongest pull, as a multiple of the body's weight under standard gravity.</summary>
    public float MaxForceInWeights { get; set; } = 200f;

    public bool Engaged
    {
        get => engaged;
        set
        {
            engaged = value;
            PhysicsWorld.ForOrNull(KilnObject.World.Engine)?.JointChanged(this);
        }
    }

    /// <summary>The target's world position in the flat world, when it has one.</summary>
    internal Vector2? TargetPoint => KilnObject.IsAlive(Target) ? new Vector2(Target.Transform.Position.X, Target.Transform.Position.Y) : null;

    protected override void OnEnabled() => PhysicsWorld.For(KilnObject.World.Engine).JointChanged(this);

    protected override void OnDisabled() => PhysicsWorld.ForOrNull(KilnObject.World.Engine)?.JointChanged(this);
}
