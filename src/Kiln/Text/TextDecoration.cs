namespace Kiln.Text;

/// <summary>An underline or strike line: from x0 to x1 at height y (its centre), with its thickness and colour.</summary>
public readonly record struct TextDecoration(float X0, float X1, float Y, float Thickness, Rendering.Color Color, bool Strike);
