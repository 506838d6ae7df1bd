using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Text;

/// <summary>
/// A rasterised glyph in an atlas page: texture coordinates, size in pixels, and the offset of its top-left corner
/// from the pen on the baseline (pixels, y up). Blank glyphs (spaces) have no page.
/// </summary>
public readonly record struct GlyphImage(Texture2D? Page, Vector2 UvMin, Vector2 UvMax, float Width, float Height, float Left, float Top);
