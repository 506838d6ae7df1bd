namespace Kiln.Text;

/// <summary>Where lines sit horizontally within the text's width.</summary>
public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,

    /// <summary>Lines but the last of a paragraph stretch their spaces to fill the width.</summary>
    Justified = 3,
}
