using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Games.Project.Jigsaw;

namespace Zarvo.Player.Tests.Games.Project.Jigsaw;

/// <summary>How the jigsaw cuts a picture: its grid, its edge masks and the reach of a snap.</summary>
public sealed class PuzzleCuttingTests
{
    [Theory]
    [InlineData(1024, 768, 4, 6, 3, 2, 1f)]
    [InlineData(1024, 768, 6, 6, 3, 2, 1f)]
    [InlineData(1024, 768, 12, 12, 4, 3, 4f / 3f)]
    [InlineData(1024, 768, 24, 30, 6, 4, 2f)]
    [InlineData(768, 1024, 24, 30, 5, 6, 5f / 3f)]
    [InlineData(1000, 1000, 4, 6, 2, 2, 2f / 3f)] // 2 x 3 and 3 x 2 are as far from square as each other: fewer columns win
    [InlineData(1024, 768, 1, 3, 3, 3, 1f)] // no grid of 2 or more each way fits in 3 pieces
    [InlineData(4000, 100, 4, 6, 3, 3, 1f)] // cells at least twice as wide as high are never chosen
    public void The_grid_has_the_squarest_cells_within_the_size(int width, int height, int least, int most, int columns, int rows, float widthFactor)
    {
        var grid = PuzzleGrid.Choose(width, height, least, most);
        Assert.Equal((columns, rows), (grid.Columns, grid.Rows));
        Assert.Equal(widthFactor, grid.WidthFactor, 4);
        Assert.Equal(width / widthFactor, grid.PieceWidth, 2);
    }

    [Fact]
    public void A_knob_and_the_facing_notch_add_up_to_the_whole_edge_and_flat_edges_are_straight()
    {
        using var test = new TestEngine();
        PuzzleEdgeMasks.Register(test.Engine);
        foreach (var suffix in new[] { PuzzleEdgeMasks.SdSuffix, PuzzleEdgeMasks.HdSuffix })
        {
            var cell = suffix == PuzzleEdgeMasks.HdSuffix ? PuzzleEdgeMasks.HdCell : PuzzleEdgeMasks.SdCell;
            Texture2D Load(string name) => test.Engine.Resources.Load<Texture2D>(name + suffix)!;
            var (knob, notch, flat) = (Load(PuzzleEdgeMasks.ConnectorUp), Load(PuzzleEdgeMasks.InverseConnectorUp), Load(PuzzleEdgeMasks.NoConnectorUp));
            var (knobRight, notchRight) = (Load(PuzzleEdgeMasks.ConnectorRight), Load(PuzzleEdgeMasks.InverseConnectorRight));
            var line = 2 * cell;
            var knobArea = 0;
            for (var x = 0; x < 3 * cell; x++)
            {
                // The piece below reads its top mask at row line + k; the piece above reads its bottom mask, turned
                // over, at row line - 1 - k of its own texture: together exactly opaque, never more, never less.
                for (var k = 0; k < cell; k++)
                {
                    Assert.Equal(255, knob.GetPixel(x, line + k).A + notch.GetPixel(x, line - 1 - k).A);
                    knobArea += knob.GetPixel(x, line + k).A > 127 ? 1 : 0;
                }

                for (var y = 0; y < 3 * cell; y++)
                {
                    Assert.Equal(y < line ? 255 : 0, flat.GetPixel(x, y).A);
                    Assert.Equal(knob.GetPixel(x, y).A, knobRight.GetPixel(y, x).A);
                    Assert.Equal(notch.GetPixel(x, y).A, notchRight.GetPixel(y, x).A);
                    if (y < cell)
                    {
                        Assert.Equal(255, notch.GetPixel(x, y).A);
                    }
                }
            }

            // The knob is a real bump, kept inside the middle cell above the edge.
            Assert.InRange(knobArea, cell * cell / 10, cell * cell / 3);
            for (var y = line; y < 3 * cell; y++)
            {
                Assert.Equal(0, knob.GetPixel(cell - 1, y).A);
                Assert.Equal(0, knob.GetPixel(2 * cell, y).A);
            }

            Assert.All(Enumerable.Range(0, 3 * cell), x => Assert.Equal(0, knob.GetPixel(x, (3 * cell) - 1).A));
        }
    }

    [Fact]
    public void Snap_points_exactly_the_distance_apart_do_not_join_a_hair_closer_they_do()
    {
        using var test = new TestEngine();
        var own = new KilnObject("own").Transform;
        var foreign = new KilnObject("foreign").Transform;
        foreign.Position = new Vector3(0.25f, 0, 0);
        var link = new Snapper(own, foreign);
        Assert.False(link.IsNearEnough(0.25f));
        Assert.True(link.IsNearEnough(0.2501f));
    }

    [Theory]
    [InlineData(9.7f, 0.09f)]
    [InlineData(3.5f, 0.09f)]
    [InlineData(-7f, 0.14f)]
    [InlineData(-1.75f, 0.115f)]
    public void Small_screens_snap_from_further_away(float inches, float expected) =>
        Assert.Equal(expected, PuzzleBoardDynamicConfig.ThresholdFor(inches, 0.09f, 0.14f), 4);
}
