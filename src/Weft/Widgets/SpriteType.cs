namespace Weft.Widgets;

/// <summary>How a sprite or texture widget fills its rectangle.</summary>
public enum SpriteType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>The picture repeated at its own size.</summary>
    Tiled,

    /// <summary>Part of the picture, by a fill amount and direction.</summary>
    Filled,
}
