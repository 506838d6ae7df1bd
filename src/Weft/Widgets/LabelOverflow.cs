namespace Weft.Widgets;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum LabelOverflow
{
    /// <summary>Makes the font smaller until the text fits.</summary>
    ShrinkContent,

    /// <summary>Shows the lines that fit and drops the rest.</summary>
    ClampContent,

    /// <summary>Grows or shrinks the rectangle to the text, on one line per paragraph.</summary>
    ResizeFreely,

    /// <summary>Keeps the width, wraps, and fits the height to the text.</summary>
    ResizeHeight,
}
