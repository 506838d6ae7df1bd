namespace Weft.Controls;

/// <summary>The way a slider or scroll bar grows from 0 to 1.</summary>
public enum SliderDirection
{
    /// <summary>From left to right.</summary>
    Horizontal,

    /// <summary>From bottom to top.</summary>
    Vertical,

    /// <summary>From top to bottom: scroll bars, whose start is the top of the content.</summary>
    TopToBottom,
}
