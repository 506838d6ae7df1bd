namespace Kiln.Text;

/// <summary>One laid-out line: its characters, glyphs, baseline (y, negative downwards), left edge and width.</summary>
public readonly record struct TextLine(int Start, int Length, int FirstGlyph, int GlyphCount, float Baseline, float Left, float Width, float Ascent, float Descent);
