namespace Kiln.Text;

/// <summary>
/// A range of characters with its own colour, underline or strike line, and optionally its own face (a bold or italic
/// cut of the text's family); the toolkit's markup produces these.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Rendering.Color? Color = null, bool Underline = false, bool Strikethrough = false, FontFace? Face = null)
{
    public int End => Start + Length;

    public bool Covers(int index) => index >= Start && index < End;
}
