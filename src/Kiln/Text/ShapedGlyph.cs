namespace Kiln.Text;

/// <summary>A glyph as shaping gives it: face, glyph number, the first character it stands for, advance and offset.</summary>
internal readonly record struct ShapedGlyph(FontFace Face, ushort Glyph, int Cluster, float Advance, float OffsetX, float OffsetY);
