/*
 * Checks how AnchorLayout turns anchors into a rectangle, and a rectangle into a pivot position
 * and size. Edges and SideAnchors both list their sides as left, bottom, right, top. Resolve moves
 * the anchored sides, Place converts the resulting edges, and the Pivots helpers translate between
 * named pivots and offsets from 0 to 1.
 */
using System.Numerics;
using Weft.Layout;

namespace Weft.Tests.Layout;

public class AnchorLayoutTests
{
    private static readonly Edges Target = new(-100, -50, 100, 50);

    /// <summary>
    /// A side lands at target start + relative * target length + absolute: relative 1 with absolute
    /// -30 gives -100 + 200 - 30 = 70.
    /// </summary>
    [Theory]
    // relative left, absolute left, relative right, absolute right -> left, right
    [InlineData(0f, 0f, 1f, 0f, -100f, 100f)] // stretch over the target
    [InlineData(0f, 10f, 1f, -10f, -90f, 90f)] // inset by ten on both sides
    [InlineData(0.5f, -20f, 0.5f, 20f, -20f, 20f)] // fixed width about the centre
    [InlineData(1f, -30f, 1f, 0f, 70f, 100f)] // pinned to the right edge
    [InlineData(0f, -10f, 0f, 0f, -110f, -100f)] // outside on the left
    public void Horizontal_sides_follow_their_target(float relativeLeft, float absoluteLeft, float relativeRight, float absoluteRight, float left, float right)
    {
        var anchors = new SideAnchors(
            new SideAnchor(Target, new AnchorPoint(relativeLeft, absoluteLeft)), null,
            new SideAnchor(Target, new AnchorPoint(relativeRight, absoluteRight)), null);

        var result = AnchorLayout.Resolve(new Edges(0, 0, 5, 5), anchors);

        Assert.Equal(new Edges(left, 0, right, 5), result);
    }

    [Fact]
    public void Vertical_sides_use_the_targets_bottom_and_top_and_unanchored_sides_stay()
    {
        // End measures from the target's top at 50, so -40 puts the bottom side at 10.
        var anchors = new SideAnchors(null, new SideAnchor(Target, AnchorPoint.End(-40)), null, new SideAnchor(Target, AnchorPoint.End()));

        var result = AnchorLayout.Resolve(new Edges(3, 0, 7, 5), anchors);

        Assert.Equal(new Edges(3, 10, 7, 50), result);
    }

    [Theory]
    [InlineData(Pivot.Center, 0f, 0f)]
    [InlineData(Pivot.BottomLeft, -50f, -25f)]
    [InlineData(Pivot.TopRight, 50f, 25f)]
    [InlineData(Pivot.Top, 0f, 25f)]
    public void Placing_puts_the_position_at_the_pivot(Pivot pivot, float x, float y)
    {
        // The position is the rectangle's point at the pivot offset: for TopRight, X is -50 + 1 *
        // 100 = 50.
        var (position, size) = AnchorLayout.Place(new Edges(-50, -25, 50, 25), Pivots.Offset(pivot), new Vector2(2, 2));

        Assert.Equal(new Vector2(x, y), position);
        Assert.Equal(new Vector2(100, 50), size);
    }

    [Fact]
    public void A_rectangle_turned_inside_out_keeps_the_minimum_size()
    {
        // The width comes out as -20 and is raised to 2; the height is already 2.
        var (_, size) = AnchorLayout.Place(new Edges(10, 10, -10, 12), Pivots.Offset(Pivot.Center), new Vector2(2, 2));

        Assert.Equal(new Vector2(2, 2), size);
    }

    [Fact]
    public void Through_finds_the_offset_that_keeps_a_side_in_place()
    {
        // A quarter of the way along the target is -50, so an absolute offset of 20 is needed to
        // reach -30.
        var point = new AnchorPoint(0.25f, 0).Through(-30, Target.Left, Target.Right);

        Assert.Equal(-30, point.Resolve(Target.Left, Target.Right), 4);
    }

    /// <summary>
    /// Offsets between the named pivots snap to a near one, as (0.1, 0.9) does to TopLeft.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.9f, Pivot.TopLeft)]
    [InlineData(0.5f, 0.5f, Pivot.Center)]
    [InlineData(1f, 0f, Pivot.BottomRight)]
    public void Pivots_round_trip_through_their_offsets(float x, float y, Pivot expected)
    {
        Assert.Equal(expected, Pivots.FromOffset(new Vector2(x, y)));
        Assert.Equal(expected, Pivots.FromOffset(Pivots.Offset(expected)));
    }
}
