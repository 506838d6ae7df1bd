namespace Zarvo.Foundation.Popups;

/// <summary>The colour of one half of a popup's background.</summary>
public enum BackgroundColor
{
    White = 0,
    Red = 1,
}
