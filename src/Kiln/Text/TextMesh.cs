using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Text;

/// <summary>Turns a layout into glyph quads (and decoration lines) in a draw list.</summary>
public static class TextMesh
{
    /// <summary>
    /// Adds the text placed by the world matrix; <paramref name="pixelsPerUnit"/> is how many screen pixels one unit
    /// of the layout covers, the size glyphs are rasterised at.
    /// </summary>
    public static void Add(DrawList list, TextLayout layout, Matrix4x4 world, float pixelsPerUnit, Color colour, GlyphAtlas atlas, Material? material, DrawSettings settings)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(atlas);
        if (pixelsPerUnit <= 0 || !float.IsFinite(pixelsPerUnit))
        {
            return;
        }

        Span<Vertex> quad = stackalloc Vertex[4];
        foreach (var glyph in layout.Glyphs)
        {
            var image = atlas.Get(glyph.Face, layout.Style.Size * pixelsPerUnit, glyph.Glyph);
            if (image.Page is null)
            {
                continue;
            }

            // The glyph was rasterised at a quantised size; scale its box back to the layout's units.
            var unit = 1f / (image.Height > 0 ? QuantisedScale(layout.Style.Size, pixelsPerUnit) : pixelsPerUnit);
            var x0 = glyph.Position.X + (image.Left * unit);
            var y1 = glyph.Position.Y + (image.Top * unit);
            var x1 = x0 + (image.Width * unit);
            var y0 = y1 - (image.Height * unit);
            var c = (layout.ColorAt(glyph.Cluster) ?? Color.White) * colour;
            Corners(quad, world, x0, y0, x1, y1, image.UvMin, image.UvMax, c.ToColor32());
            list.AddQuad(quad, image.Page, material, settings);
        }

        foreach (var line in layout.Decorations)
        {
            var uv = atlas.WhiteUv;
            var half = line.Thickness / 2f;
            Corners(quad, world, line.X0, line.Y - half, line.X1, line.Y + half, uv, uv, (line.Color * colour).ToColor32());
            list.AddQuad(quad, atlas.Pages[0], material, settings);
        }
    }

    private static float QuantisedScale(float size, float pixelsPerUnit)
    {
        var pixels = MathF.Round(Math.Clamp(size * pixelsPerUnit, 1f, 512f) * 4f) / 4f;
        return size > 0 ? pixels / size : pixelsPerUnit;
    }

    private static void Corners(Span<Vertex> quad, Matrix4x4 world, float x0, float y0, float x1, float y1, Vector2 uvMin, Vector2 uvMax, Color32 colour)
    {
        quad[0] = new Vertex(Vector3.Transform(new Vector3(x0, y0, 0), world), uvMin, colour);
        quad[1] = new Vertex(Vector3.Transform(new Vector3(x1, y0, 0), world), new Vector2(uvMax.X, uvMin.Y), colour);
        quad[2] = new Vertex(Vector3.Transform(new Vector3(x0, y1, 0), world), new Vector2(uvMin.X, uvMax.Y), colour);
        quad[3] = new Vertex(Vector3.Transform(new Vector3(x1, y1, 0), world), uvMax, colour);
    }
}
