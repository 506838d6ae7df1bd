/*
 * Checks the quads SpriteGeometry makes for sliced, tiled and partly filled sprites. Each test
 * starts with an empty GeometryBuffer, lets SpriteGeometry write quads into it, then reads back
 * the quad count, corner positions and texture coordinates. Positions and Uvs hold four entries
 * per quad, so corner i of quad q sits at q * 4 + i. Area sums the drawn surface, which exposes
 * gaps and overlaps that a few sampled corners would miss.
 */
using System.Numerics;
using Weft.Geometry;
using Weft.Layout;

namespace Weft.Tests.Geometry;

public class SpriteGeometryTests
{
    private static readonly Vector4 White = Vector4.One;
    private static readonly Edges UnitUv = new(0, 0, 1, 1);

    /// <summary>
    /// The signed areas are summed before the absolute value is taken, so the result is the covered
    /// area only when the quads are wound the same way and do not overlap.
    /// </summary>
    private static float Area(GeometryBuffer buffer)
    {
        var area = 0f;
        for (var q = 0; q < buffer.QuadCount; q++)
        {
            // Shoelace over the four corners; degenerate corners (triangles) add nothing.
            for (var i = 0; i < 4; i++)
            {
                var a = buffer.Positions[(q * 4) + i];
                // The remainder joins corner 3 back to corner 0 and closes the outline.
                var b = buffer.Positions[(q * 4) + ((i + 1) % 4)];
                area += ((a.X * b.Y) - (b.X * a.Y)) / 2;
            }
        }

        return MathF.Abs(area);
    }

    [Fact]
    public void Sliced_keeps_corners_and_stretches_the_middle()
    {
        var buffer = new GeometryBuffer();
        // Borders of 10 split 100 x 60 into columns of 10, 80, 10 and rows of 10, 40, 10, which
        // makes nine quads.
        SpriteGeometry.Sliced(buffer, new Edges(0, 0, 100, 60), new Vector4(10, 10, 10, 10), UnitUv, new Edges(0.25f, 0.25f, 0.75f, 0.75f), fillCenter: true, White);

        Assert.Equal(9, buffer.QuadCount);
        Assert.Equal(100 * 60, Area(buffer), 2);
        // The first quad is the bottom-left corner at its own size, showing the texture's corner.
        Assert.Equal(new Vector2(10, 10), buffer.Positions[2]);
        Assert.Equal(new Vector2(0.25f, 0.25f), buffer.Uvs[2]);
    }

    [Fact]
    public void Sliced_borders_larger_than_the_widget_shrink_instead_of_overlapping()
    {
        var buffer = new GeometryBuffer();
        // The 30 and 10 wide side borders need 40 but have 20, so both are halved to 15 and 5. The
        // 10 high borders fit exactly and stay as they are.
        SpriteGeometry.Sliced(buffer, new Edges(0, 0, 20, 20), new Vector4(30, 10, 10, 10), UnitUv, new Edges(0.25f, 0.25f, 0.75f, 0.75f), fillCenter: false, White);

        Assert.All(buffer.Positions, p => Assert.InRange(p.X, 0f, 20f));
        Assert.Equal(15f, buffer.Positions[2].X, 4);
        Assert.Equal(20 * 20, Area(buffer), 2); // no centre quad, and the shrunk centre column has no width
    }

    [Fact]
    public void Tiled_cuts_the_last_row_and_column_with_their_texture_coordinates()
    {
        var buffer = new GeometryBuffer();
        // A width of 25 gives columns of 10, 10 and 5. Index 10 is corner 2 of the third quad,
        // whose U stops at 5 / 10 = 0.5.
        SpriteGeometry.Tiled(buffer, new Edges(0, 0, 25, 10), new Vector2(10, 10), UnitUv, White);

        Assert.Equal(3, buffer.QuadCount);
        Assert.Equal(new Vector2(25, 10), buffer.Positions[10]);
        Assert.Equal(new Vector2(0.5f, 1), buffer.Uvs[10]);
        Assert.Equal(250, Area(buffer), 2);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    public void Tiled_with_no_tile_size_draws_nothing(float tile, int quads)
    {
        var buffer = new GeometryBuffer();
        SpriteGeometry.Tiled(buffer, new Edges(0, 0, 25, 10), new Vector2(tile, tile), UnitUv, White);

        Assert.Equal(quads, buffer.QuadCount);
    }

    [Theory]
    [InlineData(FillDirection.Horizontal, 0.3f)]
    [InlineData(FillDirection.Vertical, 0.7f)]
    [InlineData(FillDirection.Radial90, 0.5f)]
    [InlineData(FillDirection.Radial90, 1f)]
    [InlineData(FillDirection.Radial180, 0.5f)]
    [InlineData(FillDirection.Radial360, 0.125f)]
    [InlineData(FillDirection.Radial360, 0.625f)]
    [InlineData(FillDirection.Radial360, 1f)]
    public void Filled_square_shows_the_fraction_of_its_area(FillDirection direction, float amount)
    {
        // Inverting fills from the other end, so the place changes but the area must not.
        foreach (var invert in new[] { false, true })
        {
            var buffer = new GeometryBuffer();
            SpriteGeometry.Filled(buffer, new Edges(0, 0, 10, 10), UnitUv, direction, amount, invert, White);

            // Radial fills of a square sweep equal angles; at whole eighths of a turn about the centre the area is exact.
            Assert.Equal(100 * amount, Area(buffer), 2);
        }
    }

    [Fact]
    public void Radial_fill_starts_at_the_top_and_runs_clockwise_unless_inverted()
    {
        var forward = new GeometryBuffer();
        // The square is centred on the origin, so the signs of X and Y tell which quarter was
        // filled.
        SpriteGeometry.Filled(forward, new Edges(-1, -1, 1, 1), UnitUv, FillDirection.Radial360, 0.25f, invert: false, White);
        var back = new GeometryBuffer();
        SpriteGeometry.Filled(back, new Edges(-1, -1, 1, 1), UnitUv, FillDirection.Radial360, 0.25f, invert: true, White);

        Assert.All(forward.Positions, p => Assert.True(p.X >= 0 && p.Y >= 0));
        Assert.All(back.Positions, p => Assert.True(p.X <= 0 && p.Y >= 0));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a bare "amount &lt;= 0" check would not catch it;
    /// hence its own row.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Nothing_filled_draws_nothing(float amount)
    {
        var buffer = new GeometryBuffer();
        SpriteGeometry.Filled(buffer, new Edges(0, 0, 10, 10), UnitUv, FillDirection.Radial360, amount, false, White);

        Assert.Equal(0, buffer.QuadCount);
    }
}
