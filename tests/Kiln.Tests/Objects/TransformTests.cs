/*
 * Checks the rotation maths and the way transforms combine through parent and child objects. The
 * Euler and normalising tests call static helpers only, while the tests that build KilnObjects
 * open a TestEngine first and keep it for the whole test. Poses are set through local values on a
 * parent or child and read back in world space, or the other way round. Comparisons of computed
 * vectors go through AssertClose, which allows a small distance, or AssertFinite where only the
 * absence of NaN and infinity matters.
 */
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;

namespace Kiln.Tests.Objects;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The x values all stand for pitches strictly between -90 and 90 degrees (300 is -60). Beyond
    /// that, the same rotation has another set of angles, and the input triple could not be
    /// expected back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 20, 0)]
    [InlineData(89, 10, 20)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        AssertClose(new Vector3(x, y, z), back);
    }

    /// <summary>
    /// Each angle is reduced by whole turns into the range from 0 up to but not including 360: -45
    /// becomes 315, while 360 and 720 become 0.
    /// </summary>
    [Theory]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, -45, 720, 0, 315, 0)]
    public void Angles_outside_the_range_come_back_wrapped(float x, float y, float z, float ex, float ey, float ez) =>
        AssertClose(new Vector3(ex, ey, ez), Rotations.ToEuler(Rotations.FromEuler(x, y, z)));

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(-100, 270, 15)]
    public void Euler_rotation_is_the_product_of_y_x_and_z_turns(float x, float y, float z)
    {
        const float toRadians = MathF.PI / 180f;
        // A System.Numerics quaternion product applies its right-hand factor first, so this turns
        // about z, then x, then y. Comparing rotations instead of angles lets x be -100, which
        // would not read back as the same triple.
        var product = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * toRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * toRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * toRadians);
        Assert.True(Rotations.Angle(product, Rotations.FromEuler(x, y, z)) < 0.01f);
    }

    [Fact]
    public void Straight_up_keeps_the_rotation_even_though_the_angles_merge()
    {
        // At a pitch of 90 the y and z turns share one axis, so 30 and 40 cannot be told apart
        // afterwards. Only the rotation rebuilt from the angles is compared, not the angles.
        var rotation = Rotations.FromEuler(90, 30, 40);
        var back = Rotations.FromEuler(Rotations.ToEuler(rotation));
        Assert.True(Rotations.Angle(rotation, back) < 0.05f);
    }

    [Fact]
    public void Rotation_order_is_z_then_x_then_y_left_handed_y_up()
    {
        // z by 90 takes x to y; then y by 90 takes x to -z (clockwise seen from above).
        AssertClose(Vector3.UnitY, Rotations.Rotate(Rotations.FromEuler(0, 0, 90), Vector3.UnitX));
        AssertClose(-Vector3.UnitZ, Rotations.Rotate(Rotations.FromEuler(0, 90, 0), Vector3.UnitX));
        // With both turns in one call, x must act before y: the x turn takes UnitY to +z, and the
        // y turn takes that on to +x. The opposite order would leave UnitY at +z.
        var combined = Rotations.FromEuler(90, 90, 0);
        var stepwise = Rotations.Rotate(Rotations.FromEuler(0, 90, 0), Rotations.Rotate(Rotations.FromEuler(90, 0, 0), Vector3.UnitY));
        AssertClose(stepwise, Rotations.Rotate(combined, Vector3.UnitY));
    }

    [Fact]
    public void World_pose_composes_through_parents_and_points_go_back_and_forth()
    {
        using var t = new TestEngine();
        var parent = new KilnObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new KilnObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0) and then moved by the
        // parent's (10, 0, 0), which gives (10, 2, 0).
        AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
        AssertClose(new Vector3(0, 0, 90), child.Transform.EulerAngles);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);
        var p = new Vector3(3, -4, 5);
        AssertClose(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)));

        // Only the parent changes here, yet the child's world position must follow: (0, 5, 0) plus
        // the scaled and turned offset (0, 2, 0).
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        AssertClose(new Vector3(0, 7, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 1, 0)]
    public void Zero_and_negative_scales_give_no_nan(float sx, float sy, float sz)
    {
        using var t = new TestEngine();
        var parent = new KilnObject("parent");
        parent.Transform.LocalScale = new Vector3(sx, sy, sz);
        var child = new KilnObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);

        // A scale with a zero axis has no true inverse, so these checks ask for finite numbers,
        // not for particular ones. Reading, assigning a world position and detaching each have to
        // get past the division by zero.
        AssertFinite(child.Transform.Position);
        AssertFinite(child.Transform.InverseTransformPoint(new Vector3(4, 5, 6)));
        AssertFinite(child.Transform.InverseTransformVector(new Vector3(4, 5, 6)));
        var inverse = child.Transform.WorldToLocal;
        AssertFinite(Vector3.Transform(new Vector3(4, 5, 6), inverse));
        child.Transform.Position = new Vector3(7, 8, 9);
        AssertFinite(child.Transform.LocalPosition);
        child.SetParent(null);
        AssertFinite(child.Transform.LocalScale);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_or_the_local_one()
    {
        using var t = new TestEngine();
        var parent = new KilnObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var kept = new KilnObject("kept");
        kept.Transform.LocalPosition = new Vector3(1, 2, 3);
        var local = new KilnObject("local");
        local.Transform.LocalPosition = new Vector3(1, 2, 3);

        // For kept, the local pose is recomputed so that the world position stays at (1, 2, 3).
        // For local, the local numbers stay and the world position becomes (8, 2, -1) through the
        // parent's turn and offset.
        kept.SetParent(parent, worldPositionStays: true);
        local.SetParent(parent, worldPositionStays: false);

        AssertClose(new Vector3(1, 2, 3), kept.Transform.Position);
        AssertClose(new Vector3(1, 2, 3), local.Transform.LocalPosition);
        Assert.Same(parent, kept.Parent);
        // Kept joined the parent first and holds index 0, so local comes second.
        Assert.Equal(1, local.SiblingIndex);
    }

    [Theory]
    [InlineData("created under it")]
    [InlineData("moved under it")]
    [InlineData("copied with it")]
    [InlineData("after the only child left")]
    public void A_parent_that_moves_carries_its_children_however_they_joined(string how)
    {
        using var t = new TestEngine();
        var parent = new KilnObject("parent");
        KilnObject child;
        // Each case builds the parent-child link by a different route, and the same checks then
        // run on whatever parent and child hold.
        switch (how)
        {
            case "created under it":
                child = new KilnObject("child", parent);
                break;
            case "moved under it":
                child = new KilnObject("child");
                child.SetParent(parent, worldPositionStays: false);
                break;
            case "copied with it":
                var template = KilnObject.CreateTemplate("template");
                new KilnObject("child", template).Transform.LocalPosition = Vector3.Zero;
                // The parent variable now points at the copy, so the later moves act on the copied
                // pair and not on the template.
                parent = KilnObject.Instantiate(template);
                child = parent.GetChild(0);
                break;
            default:
                // The parent gains a child and loses it again, so the real child joins a parent
                // whose child list has gone back to empty.
                new KilnObject("first", parent).SetParent(null);
                child = new KilnObject("child", parent);
                break;
        }

        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Read first, so the child's world pose is up to date and only the parent's move can make it stale.
        AssertClose(new Vector3(1, 0, 0), child.Transform.Position);
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        AssertClose(new Vector3(1, 5, 0), child.Transform.Position);
        // SetParent keeps the world pose unless told otherwise: the child stays at (1, 5, 0)
        // instead of dropping back to its local (1, 0, 0). The parent's next move must then leave
        // it alone.
        child.SetParent(null);
        parent.Transform.LocalPosition = new Vector3(0, 9, 0);
        AssertClose(new Vector3(1, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void The_world_matrix_is_scale_then_rotation_then_translation()
    {
        using var t = new TestEngine();
        var o = new KilnObject("o");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        o.Transform.LocalScale = new Vector3(2, -1, 0);
        // System.Numerics transforms row vectors, so the leftmost matrix acts first. The point
        // (0.5, -4, 7) is scaled to (1, 4, 0) before it is turned and moved, which covers a
        // mirrored and a flattened axis together.
        var expected = Matrix4x4.CreateScale(2, -1, 0) * Matrix4x4.CreateFromQuaternion(o.Transform.LocalRotation)
            * Matrix4x4.CreateTranslation(1, 2, 3);
        var p = new Vector3(0.5f, -4, 7);
        AssertClose(Vector3.Transform(p, expected), o.Transform.TransformPoint(p));
    }

    [Fact]
    public void Normalising_zero_gives_zero()
    {
        // Dividing by a length of zero would give NaN. Vectors therefore stay zero, and the
        // default quaternion, whose four parts are all zero, becomes the identity because a zero
        // quaternion is no rotation.
        Assert.Equal(Vector3.Zero, Vectors.Normalize(Vector3.Zero));
        Assert.Equal(Vector2.Zero, Vectors.Normalize(Vector2.Zero));
        Assert.Equal(Quaternion.Identity, Rotations.Normalize(default));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The allowed distance is 1e-4 times 100, or 0.01 units, measured over the whole vector
        // and not per axis.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * 100, $"expected {expected}, got {actual}");
    }

    private static void AssertFinite(Vector3 v) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"not finite: {v}");
}
