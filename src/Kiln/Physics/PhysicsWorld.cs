using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln.Diagnostics;
using Kiln.Frame;
using Kiln.Objects;
using Aether = nkast.Aether.Physics2D;

namespace Kiln.Physics;

/// <summary>
/// One engine's flat physics world in world units: made with the first collider or rigid body, it steps in every
/// fixed step after the behaviours' fixed updates, then tells objects whose contacts began.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Gravity at the earth's surface, in world units per second squared.</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>
    /// Simulated units per world unit. The UI root is 2 world units high, so a picture is a few tenths of a unit;
    /// ten times that suits the solver, whose contact skin and speed limit are fixed in its own units.
    /// </summary>
    internal const float SimulationScale = 10f;

    /// <summary>Shapes thinner than this on a side are left out; the solver cannot hold them.</summary>
    internal const float SmallestSide = 1e-4f;

    /// <summary>Order of the world's step within the fixed step: after the behaviours' fixed updates.</summary>
    public const int StepOrder = 100;

    private static readonly ConditionalWeakTable<KilnEngine, PhysicsWorld> Worlds = [];

    private readonly KilnEngine engine;
    private readonly Dictionary<KilnObject, PhysicsBodyLink> links = [];
    private readonly List<PhysicsBodyLink> walking = [];
    private readonly List<(Collider Self, Collider Other)> begun = [];
    private Vector3 gravity = new(0, -StandardGravity, 0);

    private PhysicsWorld(KilnEngine engine)
    {
        this.engine = engine;
        Aether = new Aether.Dynamics.World(new Aether.Common.Vector2(0, -StandardGravity * SimulationScale));
        engine.Stages.Add(FrameStage.FixedStep, Step, StepOrder);
    }

    /// <summary>The surface of colliders that name no material.</summary>
    public static PhysicsMaterial DefaultMaterial { get; } = new("Default", 0.6f, 0.6f, 0f);

    /// <summary>The running engine's world.</summary>
    public static PhysicsWorld Current => For(KilnEngine.Current);

    /// <summary>The pull on every body that uses gravity, in world units per second squared; z is ignored.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                return;
            }

            gravity = value;
            Aether.Gravity = new Aether.Common.Vector2(value.X * SimulationScale, value.Y * SimulationScale);
            foreach (var link in links.Values)
            {
                link.WakeUp();
            }
        }
    }

    /// <summary>How many bodies the world holds, fixed ones included.</summary>
    public int BodyCount => links.Count;

    internal Aether.Dynamics.World Aether { get; }

    public static PhysicsWorld For(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Worlds.GetValue(engine, static e => new PhysicsWorld(e));
    }

    internal static PhysicsWorld? ForOrNull(KilnEngine engine) => Worlds.TryGetValue(engine, out var world) ? world : null;

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        var link = LinkOf(rigidbody.KilnObject);
        link.Rigidbody = rigidbody;
        rigidbody.Link = link;
        link.ApplyBodySettings();
        link.MarkShapesChanged();
        if (rigidbody.GetComponent<SpringJoint>() is { } joint)
        {
            link.SpringJoint = joint;
        }
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link)
        {
            return;
        }

        rigidbody.Link = null;
        if (ReferenceEquals(link.Rigidbody, rigidbody))
        {
            link.Rigidbody = null;
            link.ApplyBodySettings();
        }

        DropIfEmpty(link);
    }

    internal void AddCollider(Collider collider) => LinkOf(collider.KilnObject).Add(collider);

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Link is { } link)
        {
            link.Remove(collider);
            DropIfEmpty(link);
        }
    }

    internal void JointChanged(SpringJoint joint)
    {
        var owner = joint.KilnObject;
        if (joint.IsActiveAndEnabled)
        {
            LinkOf(owner).SpringJoint = joint;
        }
        else if (links.TryGetValue(owner, out var link) && ReferenceEquals(link.SpringJoint, joint))
        {
            link.SpringJoint = null;
            DropIfEmpty(link);
        }
    }

    internal bool OnCollision(Aether.Dynamics.Fixture sender, Aether.Dynamics.Fixture other, Aether.Dynamics.Contacts.Contact contact)
    {
        if (sender.Tag is Collider self && other.Tag is Collider touched)
        {
            begun.Add((self, touched));
        }

        return true;
    }

    /// <summary>One fixed step: bodies take what their objects did, the world moves, objects take where bodies went.</summary>
    private void Step()
    {
        if (links.Count == 0)
        {
            return;
        }

        walking.Clear();
        walking.AddRange(links.Values);
        foreach (var link in walking)
        {
            link.BeforeStep();
        }

        var delta = engine.Time.DeltaTime;
        if (delta > 0)
        {
            Aether.Step(delta);
        }

        foreach (var link in walking)
        {
            link.AfterStep();
        }

        DeliverCollisions();
    }

    // Contacts are told after the step, when the world may change again: a receiver can move or destroy bodies.
    private void DeliverCollisions()
    {
        if (begun.Count == 0)
        {
            return;
        }

        var contacts = begun.ToArray();
        begun.Clear();
        foreach (var (self, other) in contacts)
        {
            if (Component.IsAlive(self) && Component.IsAlive(other))
            {
                try
                {
                    self.KilnObject.Send(Collider.CollisionEnterMessage, new Collision(other, other.KilnObject));
                }
                catch (Exception failure)
                {
                    EngineLog.Exception(failure);
                }
            }
        }
    }

    private PhysicsBodyLink LinkOf(KilnObject owner)
    {
        if (!links.TryGetValue(owner, out var link))
        {
            link = new PhysicsBodyLink(this, owner);
            links[owner] = link;
        }

        return link;
    }

    private void DropIfEmpty(PhysicsBodyLink link)
    {
        if (link.IsEmpty && links.Remove(link.Owner))
        {
            link.Dispose();
        }
    }
}
