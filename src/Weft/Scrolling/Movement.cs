namespace Weft.Scrolling;

/// <summary>The directions in which a scroll view moves its content.</summary>
public enum Movement
{
    Horizontal,
    Vertical,
    Unrestricted,
}
