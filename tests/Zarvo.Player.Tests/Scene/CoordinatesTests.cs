/*
 * Checks the conversion between scene-file coordinates, which start at the top left with y
 * pointing down, and the engine's, which are centred with y pointing up. It also covers what
 * builds on them: responsive placement, pivots, touch colliders and the small maths helpers. The
 * tests that need a scene create a SceneEngineFixture and attach transforms to its root, mostly
 * through Node, which also sets the sceneRoot used for global conversions. A position stored in
 * originalLocalPosition takes effect when ResetTransform is called.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Tests.Scene;

public class CoordinatesTests
{
    /// <summary>
    /// In a scene of 2048 by 1536, the result is x - 1024 and 768 - y: (1260, 800) gives (236,
    /// -32). The last case shows that tiny fractions are rounded away, as 0.0005 lands exactly on
    /// -1024.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1024f, 768f)]
    [InlineData(2048f, 1536f, 1024f, -768f)]
    [InlineData(1024f, 768f, 0f, 0f)]
    [InlineData(1260f, 800f, 236f, -32f)]
    [InlineData(0.0005f, 12f, -1024f, 756f)]
    public void Scene_file_positions_land_in_the_scene_as_the_tool_placed_them(float x, float y, float worldX, float worldY)
    {
        using var f = new SceneEngineFixture();
        var transform = Node(f, "node");
        transform.originalLocalPosition = ReaderUtils.ConvertPositionValueToKiln(new Vector3(x, y, -0.0004f));
        transform.ResetTransform();
        Assert.Equal(new Vector3(worldX, worldY, 0f), transform.GetGlobalPosition());
        // The way back has a tolerance because the rounding has already dropped the 0.0005 of the
        // last case.
        Assert.Equal(new Vector3(x, y, 0f), transform.GetZCGlobalPosition(transform.GetLocalPosition()), new Tolerance(0.001f));
    }

    /// <summary>
    /// At 16:9 the visible height is 2048 * 720 / 1280 = 1152 rows. A node at 100 of 1536 keeps
    /// that share, 100 / 1536 * 1152 = 75, and counted from row 192 this gives 267. At 4:3 all rows
    /// show, so 100 stays 100.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 267f)] // 16:9 shows rows 192 to 1344 of the region (0, 192)
    [InlineData(1024, 768, 100f)] // 4:3 shows the whole scene
    public void Responsive_nodes_keep_their_share_of_what_the_screen_shows(int screenWidth, int screenHeight, float expectedY)
    {
        using var f = new SceneEngineFixture(screenWidth, screenHeight);
        f.Camera.SetupCamera(f.SceneSize, new Vector2(0, 192));
        var transform = Node(f, "button");
        transform.responsivePosition = true;
        transform.originalLocalPosition = ReaderUtils.ConvertPositionValueToKiln(new Vector3(1024, 100, 5));
        transform.ResetTransform();
        // Converts back to file coordinates so that the result can be compared with the row worked
        // out above.
        var placed = ReaderUtils.ConvertPositionValueToGlobalZC(transform.GetGlobalPosition(), f.Root.Transform);
        Assert.Equal(new Vector3(1024, expectedY, 0), placed, new Tolerance(0.01f));
    }

    [Fact]
    public void Moving_the_region_replaces_responsive_siblings_but_not_the_region_node_or_other_branches()
    {
        using var f = new SceneEngineFixture(1280, 720);
        // Region and sibling share this holder, while "elsewhere" hangs directly from the root.
        // That decides who follows the region.
        var holder = new KilnObject("holder", f.Root);
        var regionObject = new KilnObject("region", holder);
        // Wired by hand, without Node, because this transform also needs its regionNode set before
        // it is moved.
        var regionTransform = regionObject.AddComponent<ZCTransform>();
        var region = regionObject.AddComponent<Zarvo.Player.Scene.Screen.RegionNode>();
        region.size = f.SceneSize;
        regionTransform.regionNode = region;
        regionTransform.sceneRoot = f.Root.Transform;
        var sibling = Node(f, "sibling", holder);
        sibling.responsivePosition = true;
        sibling.SetLocalPosition(ReaderUtils.ConvertPositionValueToKiln(new Vector3(0, 0, 0)));
        var elsewhere = Node(f, "elsewhere");
        elsewhere.responsivePosition = true;
        elsewhere.SetLocalPosition(ReaderUtils.ConvertPositionValueToKiln(new Vector3(0, 0, 0)));
        var elsewhereBefore = elsewhere.GetGlobalPosition();

        regionTransform.originalLocalPosition = new Vector3(0, 300, 0); // a region keeps authoring values
        regionTransform.ResetTransform();

        Assert.Equal(new Vector3(0, 300, 0), regionTransform.GetLocalPosition());
        // The sibling is at row 0 of the file, so it lands on the first visible row, which the
        // region has just moved to 300.
        Assert.Equal(300f, ReaderUtils.ConvertPositionValueToGlobalZC(sibling.GetGlobalPosition(), f.Root.Transform).Y, 2);
        // This node is responsive too, so its unchanged position shows that the update stays
        // within the region's own branch.
        Assert.Equal(elsewhereBefore, elsewhere.GetGlobalPosition());
    }

    /// <summary>
    /// The centre lies at ((0.5 - ax) * 100, (0.5 - ay) * 40) from the origin. Anchor (0, 1) gives
    /// (50, -20), so the node extends to the right and down.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 50f, -20f)] // tool (0, 0): the origin is the top-left corner
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0f, -50f, 20f)]
    public void The_pivot_puts_the_node_origin_on_its_anchor_point(float ax, float ay, float cx, float cy)
    {
        using var f = new SceneEngineFixture();
        var node = new KilnObject("node", f.Root);
        var sized = node.AddComponent<SizedNode>();
        sized.Size = new IntVector2(100, 40);
        var pivot = node.AddComponent<ZCPivot>();
        pivot.center = new KilnObject("center", node).Transform;
        pivot.node = sized;
        pivot.zcTransform = node.AddComponent<ZCTransform>();
        pivot.originalAnchor = new Vector3(ax, ay, 0.5f);
        pivot.ResetAnchor();
        Assert.Equal(new Vector3(cx, cy, 0f), pivot.center.LocalPosition);

        node.AddComponent<BoxCollider>();
        // The box takes its centre from the pivot and its size from the node, so the touch area
        // covers the picture wherever the anchor is.
        ZCTools.UpdateSpriteCollider(node);
        var box = node.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(cx, cy, 0.5f), new Vector3(100, 40, 1)), (box.center, box.size));
    }

    [Fact]
    public void Colliders_follow_moves_but_a_switched_off_one_stays_off_and_other_shapes_are_left_alone()
    {
        using var f = new SceneEngineFixture();
        var transform = Node(f, "node");
        var box = transform.KilnObject.AddComponent<BoxCollider>();
        // Switched off before the scaling and the move, both of which refresh the collider;
        // neither may turn it on again.
        box.Enabled = false;
        transform.SetLocalScale(new Vector3(2, 2, 1));
        transform.SetLocalPosition(new Vector3(10, 10, 0));
        Assert.False(box.Enabled);

        var round = new KilnObject("round");
        round.AddComponent<SphereCollider>();
        ZCTools.AddSpriteCollider(round);
        // An object that already has a collider of another shape gets no box added to it.
        Assert.Null(round.GetComponent<BoxCollider>());
        var bare = new KilnObject("bare");
        ZCTools.AddSpriteCollider(bare);
        Assert.True(bare.GetComponent<BoxCollider>()!.isTrigger);
    }

    /// <summary>
    /// Angles are compared around the circle: 350 is the same as -10, so it lies within -10 to 10
    /// and is returned as 350. 30 is cut to 10, and -5 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f, 10f, 350f)]
    [InlineData(30f, -10f, 10f, 10f)]
    [InlineData(180f, 90f, 270f, 180f)]
    [InlineData(-5f, 0f, 10f, 0f)]
    public void Angles_clamp_across_zero(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MathZCUtils.ClampAngle(angle, min, max), 3);

    [Fact]
    public void Nearest_points_stay_on_the_segment_and_degenerate_lines_give_no_nan()
    {
        // (25, 5) projects to x = 25, beyond the end at 10, so the end point is returned. (4, 7)
        // on the next line falls inside the segment and gives (4, 0).
        Assert.Equal(new Vector2(10, 0), MathZCUtils.NearestPointStrict(Vector2.Zero, new Vector2(10, 0), new Vector2(25, 5)));
        Assert.Equal(new Vector2(4, 0), MathZCUtils.NearestPointStrict(Vector2.Zero, new Vector2(10, 0), new Vector2(4, 7)));
        // Start and end are the same point, so there is no direction to project on; the point
        // itself is returned, where a division by the zero length would give NaN.
        Assert.Equal(Vector3.One, MathZCUtils.NearestPointStrict(Vector3.One, Vector3.One, new Vector3(5, 5, 5)));
        Assert.Equal(Vector3.One, MathZCUtils.ProjectPointOnLine(Vector3.One, Vector3.One, Vector3.Zero));
        // Floor goes down even below zero, so -15.5 gives -20 and not -10.
        Assert.Equal((-20, 20), (MathZCUtils.FloorToMultiple(-15.5f, 10), MathZCUtils.CeilToMultiple(15.5f, 10)));
        Assert.Equal(0.943f, MathZCUtils.GaussFalloff(0f, 10f), 3);
    }

    [Fact]
    public void A_touch_area_added_after_the_node_first_moved_follows_its_later_moves()
    {
        using var f = new SceneEngineFixture();
        var moved = Node(f, "moved");
        // Moved once before the collider exists, so a lookup remembered from this move would miss
        // the one added next.
        moved.SetLocalPosition(Vector3.One);
        var area = moved.KilnObject.AddComponent<BoxCollider>();
        // Switched on after the node's own area, so it starts out behind it; the next move has to
        // reverse that order.
        var other = new KilnObject("other", f.Root).AddComponent<BoxCollider>();

        // A move switches the node's area off and on, which puts it behind the areas switched on since.
        moved.SetLocalPosition(new Vector3(2, 2, 0));

        var enabled = Collider.AllEnabled(Kiln.KilnEngine.Current);
        Assert.True(enabled.IndexOf(other) < enabled.IndexOf(area));
    }

    /// <summary>
    /// Parents the node to the fixture's root unless told otherwise. sceneRoot is the root in
    /// either case, so global positions are measured from the scene and not from a holder.
    /// </summary>
    private static ZCTransform Node(SceneEngineFixture f, string name, KilnObject? parent = null)
    {
        var transform = new KilnObject(name, parent ?? f.Root).AddComponent<ZCTransform>();
        transform.sceneRoot = f.Root.Transform;
        return transform;
    }

    /// <summary>
    /// Gives the pivot test a node of a chosen size without needing a picture.
    /// </summary>
    internal sealed class SizedNode : Behaviour, ISizedNode
    {
        public IntVector2 Size { get; set; }

        public IntVector2 GetSize() => Size;
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= epsilon;

        /// <summary>
        /// Vectors that count as equal must have equal hashes. Nearness cannot be hashed, so all of
        /// them share one value.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
