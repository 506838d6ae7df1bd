namespace Zarvo.Formats.Epub.Model;

/// <summary>How a paragraph's lines are aligned.</summary>
public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
