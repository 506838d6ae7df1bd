namespace Weft.Widgets;

/// <summary>Which side of a widget follows the other when its aspect ratio is kept.</summary>
public enum AspectRule
{
    Free = 0,
    BasedOnWidth = 1,
    BasedOnHeight = 2,
}
