/*
 * Checks the 4 x 4 vertex grid that NineSlice.Build lays out for a bordered sprite: line positions
 * for a normal, a too-small and a mirrored size, then one texture coordinate and the index count.
 */
using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public class NineSliceTests
{
    [Theory]
    [InlineData(100f, 50f, new[] { -50f, -40f, 40f, 50f }, new[] { -25f, -20f, 20f, 25f })]
    [InlineData(10f, 8f, new[] { -5f, 0f, 0f, 5f }, new[] { -4f, 0f, 0f, 4f })] // borders shrink when they would overlap
    [InlineData(-100f, 50f, new[] { 50f, 40f, -40f, -50f }, new[] { -25f, -20f, 20f, 25f })] // a mirrored size mirrors the grid
    public void Grid_lines_sit_at_the_borders(float width, float height, float[] xs, float[] ys)
    {
        var texture = new Texture2D(40, 40);
        var sprite = new Sprite(texture, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 1f, new Vector4(10, 5, 10, 5));
        Span<Vertex> grid = stackalloc Vertex[NineSlice.VertexCount];

        NineSlice.Build(sprite, new Vector2(width, height), Color32.White, grid);

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(xs[i], grid[i].Position.X, 3);
            Assert.Equal(ys[i], grid[i * 4].Position.Y, 3);
        }

        // Vertex 5 is the inner corner at row 1, column 1: 10 / 40 and 5 / 40. The 54 indices are
        // 9 cells of two triangles.
        Assert.Equal(new Vector2(0.25f, 0.125f), grid[5].Uv);
        Assert.Equal(54, NineSlice.Indices.Length);
    }
}
