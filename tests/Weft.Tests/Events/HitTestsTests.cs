/*
 * Checks the ray tests behind picking: a flat box in an arbitrary pose, and a sphere. The box
 * cases shoot parallel rays along +z at a pose matrix and compare hit or miss, one further test
 * checks the distance and local point, and the sphere cases vary the ray's origin. It is pure
 * arithmetic, with no scene or shared mutable state.
 */
using System.Numerics;
using Weft.Events;

namespace Weft.Tests.Events;

public class HitTestsTests
{
    /// <summary>
    /// Starts at z = -10, so a box at z = 0 is 10 away; tests copy it with another origin.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// The half sizes are 1 and 0.5 before the pose applies. A turn of 60 degrees about y narrows
    /// the half width to cos 60 = 0.5, so 0.45 hits and 0.55 misses. A z scale of zero makes the
    /// matrix singular, yet the flat box keeps its area and must be hit; a zero x scale leaves no
    /// area. The tiny poses rule out a fixed tolerance that is coarse against 1 / 1024.
    /// </summary>
    public static TheoryData<string, Matrix4x4, float, float, bool> Boxes => new()
    {
        // A 2 x 1 box about the origin, probed at (x, y) by a ray looking along +z.
        { "inside", Matrix4x4.Identity, 0.9f, 0.4f, true },
        { "outside in y", Matrix4x4.Identity, 0.9f, 0.6f, false },
        { "turned a quarter, the long side stands up", Matrix4x4.CreateRotationZ(MathF.PI / 2), 0.4f, 0.9f, true },
        { "turned a quarter, the old long side is gone", Matrix4x4.CreateRotationZ(MathF.PI / 2), 0.9f, 0.4f, false },
        { "scaled three times", Matrix4x4.CreateScale(3), 2.9f, 1.4f, true },
        { "z scale zero is still hit", Matrix4x4.CreateScale(1, 1, 0), 0.5f, 0.2f, true },
        { "x scale zero is never hit", Matrix4x4.CreateScale(0, 1, 1), 0f, 0f, false },
        { "moved right", Matrix4x4.CreateTranslation(5, 0, 0), 5.5f, 0f, true },
        { "a thousandth in size, as under a 2048-point root", Matrix4x4.CreateScale(1f / 1024), 0.9f / 1024, 0.4f / 1024, true },
        { "a thousandth in size, probed beside it", Matrix4x4.CreateScale(1f / 1024), 1.1f / 1024, 0f, false },
        { "behind the camera", Matrix4x4.CreateTranslation(0, 0, -20), 0f, 0f, false },
        { "edge on to the ray", Matrix4x4.CreateRotationY(MathF.PI / 2), 0.3f, 0f, false },
        { "tilted about y: the box looks narrower", Matrix4x4.CreateRotationY(MathF.PI / 3), 0.45f, 0f, true },
        { "tilted about y: beyond the narrowed side", Matrix4x4.CreateRotationY(MathF.PI / 3), 0.55f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_are_hit_in_their_current_pose(string story, Matrix4x4 pose, float x, float y, bool hit)
    {
        var ray = Forward with { Origin = new Vector3(x, y, -10) };

        Assert.True(hit == HitTests.RayHitsBox(ray, pose, Vector2.Zero, new Vector2(2, 1), out _, out _), story);
    }

    [Fact]
    public void The_hit_reports_its_distance_and_local_point()
    {
        // System.Numerics applies the left factor first: scale, then move. Local (0.5, 0) becomes
        // (0.5 * 2 + 1, 0 * 2 + 1) = (2, 1), the ray's origin, and the plane at z = 5 is 15 away
        // from z = -10.
        var pose = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 1, 5);

        Assert.True(HitTests.RayHitsBox(Forward with { Origin = new Vector3(2, 1, -10) }, pose, Vector2.Zero, new Vector2(2, 2), out var distance, out var local));
        Assert.Equal(15, distance, 4);
        Assert.Equal(new Vector2(0.5f, 0), local);
    }

    /// <summary>
    /// The sphere has radius 1 about the origin, so a ray from z = -10 meets it at z = -1 after 9.
    /// A start inside reports 0, not the way out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, true, 9f)]
    [InlineData(0.99f, 0f, -10f, true, -1f)]
    [InlineData(1.01f, 0f, -10f, false, 0f)]
    [InlineData(0f, 0f, 0f, true, 0f)] // starting inside
    [InlineData(0f, 0f, 10f, false, 0f)] // sphere behind
    public void Spheres(float x, float y, float z, bool hit, float distance)
    {
        var result = HitTests.RayHitsSphere(new Ray(new Vector3(x, y, z), Vector3.UnitZ), Vector3.Zero, 1, out var found);

        Assert.Equal(hit, result);
        // A distance of -1 in the data means that only the hit is checked.
        if (hit && distance >= 0)
        {
            Assert.Equal(distance, found, 3);
        }
    }
}
