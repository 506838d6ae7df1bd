using System.Numerics;
using Kiln.Objects;
using Aether = nkast.Aether.Physics2D;

namespace Kiln.Physics;

/// <summary>A box of the given size in its object's own space; the depth is kept but the flat world ignores it.</summary>
public sealed class BoxCollider : Collider
{
    [Carried]
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override Aether.Collision.Shapes.Shape? CreateShape(Vector2 worldScale, float density)
    {
        var width = MathF.Abs(size.X * worldScale.X);
        var height = MathF.Abs(size.Y * worldScale.Y);
        if (!(width > PhysicsWorld.SmallestSide) || !(height > PhysicsWorld.SmallestSide) || !float.IsFinite(width) || !float.IsFinite(height))
        {
            return null;
        }

        var offset = ScaledCenter(worldScale);
        var vertices = Aether.Common.PolygonTools.CreateRectangle(width / 2, height / 2, new Aether.Common.Vector2(offset.X, offset.Y), 0);
        return new Aether.Collision.Shapes.PolygonShape(vertices, density);
    }
}
