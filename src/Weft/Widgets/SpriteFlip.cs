namespace Weft.Widgets;

/// <summary>Mirroring of a picture inside its rectangle.</summary>
public enum SpriteFlip
{
    Nothing,
    Horizontally,
    Vertically,
    Both,
}
