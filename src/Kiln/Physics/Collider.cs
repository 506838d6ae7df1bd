using System.Numerics;
using Kiln.Objects;
using Aether = nkast.Aether.Physics2D;

namespace Kiln.Physics;

/// <summary>
/// A solid shape of its object in the physics world. With a <see cref="Rigidbody"/> on the same object it moves
/// with that body; without one it is fixed where its object stands. Sizes are in the object's own space and follow
/// its scale; the world is flat, so only x and y count.
/// </summary>
public abstract class Collider : Behaviour
{
    [Carried]
    private PhysicsMaterial? material;
    [Carried]
    private Vector3 center;

    /// <summary>The collision message a contact that begins sends to both objects, with a <see cref="Collision"/>.</summary>
    public const string CollisionEnterMessage = "OnCollisionEnter";

    /// <summary>Surface friction and bounciness; the world's default surface when none.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    internal PhysicsBodyLink? Link { get; set; }

    /// <summary>The shape in world units about the object's position, for an object of the given world scale.</summary>
    internal abstract Aether.Collision.Shapes.Shape? CreateShape(Vector2 worldScale, float density);

    internal Vector2 ScaledCenter(Vector2 worldScale) => new(center.X * worldScale.X, center.Y * worldScale.Y);

    protected void ShapeChanged() => Link?.MarkShapesChanged();

    protected override void OnEnabled() => PhysicsWorld.For(KilnObject.World.Engine).AddCollider(this);

    protected override void OnDisabled() => Link?.World.RemoveCollider(this);
}
