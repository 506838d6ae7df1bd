/*
 * Keeps one object and its body in the simulation in step, in both directions. BeforeStep carries
 * changed shapes, a pose the object took by itself and the spring's settings into the body; after
 * the simulation has moved, AfterStep writes a dynamic body's pose back to the transform. Collider
 * and scale changes only mark the shapes, which the next BeforeStep rebuilds. The last synced
 * pose, shared by both calls, tells a move made by other code from one the body made.
 */
using System.Numerics;
using Kiln.Objects;
using Aether = nkast.Aether.Physics2D;

namespace Kiln.Physics;

/// <summary>
/// The physics body of one object: built from the object's enabled colliders, moved by its rigid body when it has
/// one, fixed in place otherwise. It keeps the body and the object's pose in step.
/// </summary>
internal sealed class PhysicsBodyLink
{
    /// <summary>
    /// Lengths, velocities and forces are multiplied by this on the way into the body and divided
    /// by it on the way out; masses and angles are not.
    /// </summary>
    private const float Scale = PhysicsWorld.SimulationScale;

    private readonly List<Collider> colliders = [];
    private bool shapesChanged = true;
    /// <summary>
    /// The scale the present fixtures were built for. A scaled ancestor marks no shapes, so only
    /// comparing with this reveals it.
    /// </summary>
    private Vector2 builtScale;
    private Vector2 lastPosition;
    /// <summary>
    /// Kept as ObjectPose gives it, within -π to π, while Body.Rotation goes on counting turns. A
    /// body at 7 leaves the object at about 0.717; remembering 7 would look like a move at the next
    /// step.
    /// </summary>
    private float lastAngle;
    private Aether.Dynamics.Joints.FixedMouseJoint? joint;

    public PhysicsBodyLink(PhysicsWorld world, KilnObject owner)
    {
        World = world;
        Owner = owner;
        Body = world.Aether.CreateBody(bodyType: Aether.Dynamics.BodyType.Static);
        Body.Tag = this;
        PlaceBodyAtObject();
    }

    public PhysicsWorld World { get; }

    public KilnObject Owner { get; }

    public Aether.Dynamics.Body Body { get; }

    public Rigidbody? Rigidbody { get; set; }

    public SpringJoint? SpringJoint { get; set; }

    public bool IsEmpty => Rigidbody is null && colliders.Count == 0 && SpringJoint is null;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public Vector3 Velocity => new(Body.LinearVelocity.X / Scale, Body.LinearVelocity.Y / Scale, 0);

    public bool IsSleeping => !Body.Awake;

    public IReadOnlyList<Collider> Colliders => colliders;

    public void Add(Collider collider)
    {
        // A second entry would give the collider two fixtures and count its area twice.
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }

        collider.Link = this;
        MarkShapesChanged();
    }

    public void Remove(Collider collider)
    {
        colliders.Remove(collider);
        // From here the collider's own changes no longer reach this body; its fixture stays until
        // the next rebuild.
        collider.Link = null;
        MarkShapesChanged();
    }

    public void MarkShapesChanged() => shapesChanged = true;

    public void ApplyBodySettings()
    {
        var body = Rigidbody;
        var type = body is null ? Aether.Dynamics.BodyType.Static
            : body.IsKinematic ? Aether.Dynamics.BodyType.Kinematic
            : Aether.Dynamics.BodyType.Dynamic;
        if (Body.BodyType != type)
        {
            Body.BodyType = type;
            // A kinematic body would keep drifting at the speed it had while dynamic, though its
            // object is what places it.
            if (type != Aether.Dynamics.BodyType.Dynamic)
            {
                Body.LinearVelocity = Aether.Common.Vector2.Zero;
                Body.AngularVelocity = 0;
            }

            // A new type changes the mass; the shapes carry it.
            shapesChanged = true;
        }

        Body.IgnoreGravity = body is null || !body.UseGravity;
        Body.LinearDamping = body?.Drag ?? 0;
        Body.AngularDamping = body?.AngularDrag ?? 0;
        Body.FixedRotation = body?.FreezeRotation ?? false;
        Body.Awake = true;
    }

    public void AddForce(Vector3 force, ForceMode mode)
    {
        // A NaN or infinity let in here would spread to the body's velocity and position. The z
        // part is ignored.
        if (!IsDynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
        {
            return;
        }

        var f = new Aether.Common.Vector2(force.X * Scale, force.Y * Scale);
        // Multiplying by the mass cancels the engine's division by it: an acceleration of 3 on
        // mass 2 becomes a force of 6, which again gives 3.
        var mass = Body.Mass > 0 ? Body.Mass : 1f;
        switch (mode)
        {
            case ForceMode.Force:
                Body.ApplyForce(f);
                break;
            case ForceMode.Acceleration:
                Body.ApplyForce(f * mass);
                break;
            case ForceMode.Impulse:
                Body.ApplyLinearImpulse(f);
                break;
            case ForceMode.VelocityChange:
                Body.ApplyLinearImpulse(f * mass);
                break;
        }
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (IsDynamic && float.IsFinite(velocity.X) && float.IsFinite(velocity.Y))
        {
            Body.LinearVelocity = new Aether.Common.Vector2(velocity.X * Scale, velocity.Y * Scale);
        }
    }

    public void WakeUp() => Body.Awake = true;

    /// <summary>
    /// The sleep does not outlast the next BeforeStep if that rebuilds shapes or finds an engaged
    /// spring, as both wake the body.
    /// </summary>
    public void Sleep()
    {
        if (Body.BodyType != Aether.Dynamics.BodyType.Static)
        {
            Body.Awake = false;
        }
    }

    /// <summary>Before a step: shapes follow the colliders and scale; what the object moved by itself moves the body.</summary>
    public void BeforeStep()
    {
        var transform = Owner.Transform;
        var scale = transform.LossyScale;
        var flatScale = new Vector2(scale.X, scale.Y);
        if (shapesChanged || flatScale != builtScale)
        {
            RebuildShapes(flatScale);
        }

        var (position, angle) = ObjectPose();
        // A dynamic body whose object still stands where AfterStep left it keeps its own pose. If
        // that was x = 2 and other code has set 5, the body is moved to 5.
        if (!IsDynamic || position != lastPosition || angle != lastAngle)
        {
            if (position * Scale != new Vector2(Body.Position.X, Body.Position.Y) || angle != Body.Rotation)
            {
                Body.SetTransform(new Aether.Common.Vector2(position.X * Scale, position.Y * Scale), angle);
            }

            lastPosition = position;
            lastAngle = angle;
        }

        // Comes last because the joint takes its anchor and force limit from the body's updated
        // pose and mass.
        UpdateJoint();
    }

    /// <summary>After a step: a moving body puts its object where it went.</summary>
    public void AfterStep()
    {
        if (!IsDynamic || !KilnObject.IsAlive(Owner))
        {
            return;
        }

        var position = new Vector2(Body.Position.X, Body.Position.Y) / Scale;
        var angle = Body.Rotation;
        // The object keeps its last finite pose when the simulation yields none.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(angle))
        {
            return;
        }

        var transform = Owner.Transform;
        // The flat world has no depth, so the object's own z is carried over. The rotation written
        // below is purely about z.
        var z = transform.Position.Z;
        transform.Position = new Vector3(position, z);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        (lastPosition, lastAngle) = ObjectPose();
    }

    public void Dispose()
    {
        // The joint must go while its body is still in the world.
        RemoveJoint();
        World.Aether.Remove(Body);
    }

    private void PlaceBodyAtObject()
    {
        var (position, angle) = ObjectPose();
        Body.SetTransform(new Aether.Common.Vector2(position.X * Scale, position.Y * Scale), angle);
        lastPosition = position;
        lastAngle = angle;
    }

    private (Vector2 Position, float Angle) ObjectPose()
    {
        var transform = Owner.Transform;
        var position = transform.Position;
        // The angle is the heading of the local x axis seen in the xy plane: a quarter turn about
        // z sends it to (0, 1), giving π/2. An axis pointing straight along z has no heading and
        // counts as 0.
        var right = Vector3.Transform(Vector3.UnitX, transform.Rotation);
        var angle = right.X == 0 && right.Y == 0 ? 0 : MathF.Atan2(right.Y, right.X);
        return (new Vector2(position.X, position.Y), angle);
    }

    private void RebuildShapes(Vector2 scale)
    {
        shapesChanged = false;
        builtScale = scale;
        // Runs backwards because each removal shortens the list.
        for (var i = Body.FixtureList.Count - 1; i >= 0; i--)
        {
            Body.Remove(Body.FixtureList[i]);
        }

        var shapes = new List<(Collider Collider, Aether.Collision.Shapes.Shape Shape)>();
        foreach (var collider in colliders)
        {
            // Colliders that are disabled or too thin for a shape stay listed and are tried again
            // at the next rebuild. The density of 1 is provisional.
            if (collider.IsActiveAndEnabled && collider.CreateShape(scale * Scale, 1f) is { } shape)
            {
                shapes.Add((collider, shape));
            }
        }

        // The density makes the shapes weigh what the rigid body says, whatever their area.
        var area = 0f;
        foreach (var (_, shape) in shapes)
        {
            area += shape.MassData.Area;
        }

        // With areas 3 and 1 and a mass of 8 the density is 2, so the shapes weigh 6 and 2.
        var density = Rigidbody is { } rigidbody && area > 0 ? rigidbody.EffectiveMass / area : 1f;
        foreach (var (collider, shape) in shapes)
        {
            shape.Density = density;
            var fixture = Body.CreateFixture(shape);
            fixture.Tag = collider;
            var material = collider.Material ?? PhysicsWorld.DefaultMaterial;
            fixture.Friction = material.DynamicFriction;
            // A restitution above 1 would add energy at every bounce.
            fixture.Restitution = Math.Clamp(material.Bounciness, 0f, 1f);
            fixture.OnCollision += World.OnCollision;
        }

        if (Body.BodyType == Aether.Dynamics.BodyType.Dynamic && shapes.Count == 0)
        {
            // A dynamic body without shapes still needs a mass to fall.
            Body.Mass = Rigidbody?.EffectiveMass ?? 1f;
        }

        Body.Awake = true;
    }

    private void UpdateJoint()
    {
        var spring = SpringJoint;
        if (spring is null || !spring.IsActiveAndEnabled || !spring.Engaged || !IsDynamic || spring.TargetPoint is not { } target)
        {
            RemoveJoint();
            return;
        }

        var point = new Aether.Common.Vector2(target.X * Scale, target.Y * Scale);
        if (joint is null)
        {
            // The body is gripped at its centre of mass as it is now; the grip lasts until the
            // joint is removed.
            joint = new Aether.Dynamics.Joints.FixedMouseJoint(Body, Body.WorldCenter);
            World.Aether.Add(joint);
        }

        // Measuring the limit in body weights makes a setting pull alike on light and heavy
        // bodies.
        var weight = Body.Mass * PhysicsWorld.StandardGravity * Scale;
        joint.MaxForce = spring.MaxForceInWeights * weight;
        joint.Frequency = spring.Frequency;
        joint.DampingRatio = spring.DampingRatio;
        joint.WorldAnchorB = point;
        Body.Awake = true;
    }

    private void RemoveJoint()
    {
        if (joint is not null)
        {
            World.Aether.Remove(joint);
            joint = null;
            // A body that fell asleep while held would otherwise hang there after release.
            Body.Awake = true;
        }
    }
}
