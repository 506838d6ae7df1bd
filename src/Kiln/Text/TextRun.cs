namespace Kiln.Text;

/// <summary>A range of characters with its own colour, underline or strike line; the toolkit's markup produces these.</summary>
public readonly record struct TextRun(int Start, int Length, Rendering.Color? Color = null, bool Underline = false, bool Strikethrough = false)
{
    public int End => Start + Length;

    public bool Covers(int index) => index >= Start && index < End;
}
