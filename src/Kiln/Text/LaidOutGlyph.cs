using System.Numerics;

namespace Kiln.Text;

/// <summary>A placed glyph: its pen position on the baseline (y up, the block's top-left at the origin) and the character it starts at.</summary>
public readonly record struct LaidOutGlyph(FontFace Face, ushort Glyph, Vector2 Position, float Advance, int Cluster, int Line);
