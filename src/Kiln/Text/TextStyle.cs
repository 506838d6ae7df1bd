namespace Kiln.Text;

/// <summary>How a text is set: face, size, alignment, line spacing and the width it wraps at (0: no wrapping).</summary>
public sealed record TextStyle(FontFace Face, float Size)
{
    public TextAlignment Alignment { get; init; }

    /// <summary>Factor on the face's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Lines break to stay within this width; 0 or less keeps each paragraph on one line.</summary>
    public float WrapWidth { get; init; }

    /// <summary>Extra space between characters, in units of size.</summary>
    public float CharacterSpacing { get; init; }
}
