using System.Numerics;
using Kiln.Objects;

namespace Kiln.Physics;

/// <summary>
/// Lets the physics world move its object: in each fixed step the body falls with the world's gravity, is pushed
/// by forces and contacts, and its object takes the new position (x, y) and turn about z. A kinematic body instead
/// follows its object and pushes others without being pushed.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Carried]
    private bool isKinematic;
    [Carried]
    private bool useGravity = true;
    [Carried]
    private float mass = 1f;
    [Carried]
    private float drag;
    [Carried]
    private float angularDrag = 0.05f;
    [Carried]
    private bool freezeRotation;

    public bool IsKinematic
    {
        get => isKinematic;
        set => Settle(ref isKinematic, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set => Settle(ref useGravity, value);
    }

    /// <summary>The body's mass; values at or below zero count as one.</summary>
    public float Mass
    {
        get => mass;
        set => Reshape(ref mass, value);
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set => Settle(ref drag, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => Settle(ref angularDrag, value);
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set => Settle(ref freezeRotation, value);
    }

    /// <summary>Velocity in world units per second (z is always 0).</summary>
    public Vector3 Velocity
    {
        get => Link?.Velocity ?? Vector3.Zero;
        set => Link?.SetVelocity(value);
    }

    /// <summary>The body rests and is not simulated until something wakes it.</summary>
    public bool IsSleeping => Link?.IsSleeping ?? true;

    internal PhysicsBodyLink? Link { get; set; }

    internal float EffectiveMass => mass > 0 && float.IsFinite(mass) ? mass : 1f;

    /// <summary>Pushes the body in world space; z is ignored. A kinematic body is not pushed.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Link?.AddForce(force, mode);

    public void WakeUp() => Link?.WakeUp();

    public void Sleep() => Link?.Sleep();

    protected override void OnEnabled() => PhysicsWorld.For(KilnObject.World.Engine).AddRigidbody(this);

    protected override void OnDisabled() => Link?.World.RemoveRigidbody(this);

    // A body setting changed: the simulated body takes it over at once.
    private void Settle<T>(ref T field, T value)
    {
        field = value;
        Link?.ApplyBodySettings();
    }

    // A setting that shapes the body's mass changed: its shapes are rebuilt before the next step.
    private void Reshape<T>(ref T field, T value)
    {
        field = value;
        Link?.MarkShapesChanged();
    }
}
