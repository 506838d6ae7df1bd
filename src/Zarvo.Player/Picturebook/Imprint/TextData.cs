using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Imprint;

/// <summary>One styled piece of text: font, size, colour, alignment, line spacing and style flags.</summary>
public sealed class TextData
{
    /// <summary>The run's text; may hold line breaks.</summary>
    public string? substring { get; set; }

    public string? fontName { get; set; }

    /// <summary>1 centre, 2 right, 3 justified, anything else left.</summary>
    public int alignment { get; set; }

    public Color color { get; set; } = Color.Black;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineHeightMultiple { get; set; }

    /// <summary>Font size in label units before doubling.</summary>
    public int fontSize { get; set; }

    /// <summary>The paragraph ends after this run.</summary>
    public bool forceNewLabel { get; set; }

    public bool underline { get; set; }

    public bool bold { get; set; }

    public bool italic { get; set; }

    public bool strikethrough { get; set; }

    /// <summary>A copy with every style setting and the text, for the run that follows.</summary>
    public TextData Clone() => (TextData)MemberwiseClone();

    public override string ToString() =>
        "[TextData: substring=" + substring + ", fontName=" + fontName + ", alignment=" + alignment + ", fontSize=" + fontSize
        + ", forceNewLabel=" + forceNewLabel + ", bold=" + bold + ", italic=" + italic + ", underline=" + underline + ", strikethrough=" + strikethrough + "]";
}
