using System.Numerics;
using Kiln.Objects;
using Aether = nkast.Aether.Physics2D;

namespace Kiln.Physics;

/// <summary>A ball of the given radius in its object's own space, scaled by the larger of the object's x and y scales.</summary>
public sealed class SphereCollider : Collider
{
    [Carried]
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override Aether.Collision.Shapes.Shape? CreateShape(Vector2 worldScale, float density)
    {
        var scaled = MathF.Abs(radius) * MathF.Max(MathF.Abs(worldScale.X), MathF.Abs(worldScale.Y));
        if (!(scaled > PhysicsWorld.SmallestSide / 2) || !float.IsFinite(scaled))
        {
            return null;
        }

        var offset = ScaledCenter(worldScale);
        return new Aether.Collision.Shapes.CircleShape(scaled, density) { Position = new Aether.Common.Vector2(offset.X, offset.Y) };
    }
}
