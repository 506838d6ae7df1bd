using System.Numerics;

namespace Kiln.Rendering;

/// <summary>Geometry of a nine-sliced sprite: a 4 x 4 grid whose border cells keep their pixel size.</summary>
public static class NineSlice
{
    public const int VertexCount = 16;

    /// <summary>Two triangles for each of the nine cells of the grid.</summary>
    public static ReadOnlySpan<int> Indices => IndexTable;

    private static readonly int[] IndexTable = BuildIndices();

    /// <summary>Fills 16 vertices, row by row from the bottom, in the sprite's local space (pivot at the origin).</summary>
    public static void Build(Sprite sprite, Vector2 size, Color32 colour, Span<Vertex> into)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (into.Length < VertexCount)
        {
            throw new ArgumentException("Needs room for 16 vertices.", nameof(into));
        }

        var ppu = sprite.PixelsPerUnit;
        var border = sprite.Border / ppu;

        // When the size is smaller than the two borders, they shrink in proportion rather than overlap.
        var scaleX = border.X + border.Z > Math.Abs(size.X) && border.X + border.Z > 0 ? Math.Abs(size.X) / (border.X + border.Z) : 1f;
        var scaleY = border.Y + border.W > Math.Abs(size.Y) && border.Y + border.W > 0 ? Math.Abs(size.Y) / (border.Y + border.W) : 1f;
        var signX = size.X < 0 ? -1f : 1f;
        var signY = size.Y < 0 ? -1f : 1f;

        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        Span<float> xs = [x0, x0 + (border.X * scaleX * signX), x0 + size.X - (border.Z * scaleX * signX), x0 + size.X];
        Span<float> ys = [y0, y0 + (border.Y * scaleY * signY), y0 + size.Y - (border.W * scaleY * signY), y0 + size.Y];

        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var r = sprite.Rect;
        Span<float> us = [r.X / tw, (r.X + sprite.Border.X) / tw, (r.XMax - sprite.Border.Z) / tw, r.XMax / tw];
        Span<float> vs = [r.Y / th, (r.Y + sprite.Border.Y) / th, (r.YMax - sprite.Border.W) / th, r.YMax / th];

        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                into[(row * 4) + column] = new Vertex(new Vector3(xs[column], ys[row], 0f), new Vector2(us[column], vs[row]), colour);
            }
        }
    }

    private static int[] BuildIndices()
    {
        var list = new List<int>(54);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var bl = (row * 4) + column;
                var br = bl + 1;
                var tl = bl + 4;
                var tr = tl + 1;
                list.AddRange([bl, br, tr, bl, tr, tl]);
            }
        }

        return [.. list];
    }
}
