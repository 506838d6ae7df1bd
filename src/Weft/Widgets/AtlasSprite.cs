namespace Weft.Widgets;

/// <summary>
/// One picture in an atlas, in texture pixels from the top-left corner as atlas files write them, with its
/// nine-slice border (left, bottom, right, top) and the transparent padding trimmed away around it.
/// </summary>
public sealed record AtlasSprite(
    string Name,
    int X,
    int Y,
    int Width,
    int Height,
    int BorderLeft = 0,
    int BorderBottom = 0,
    int BorderRight = 0,
    int BorderTop = 0,
    int PaddingLeft = 0,
    int PaddingBottom = 0,
    int PaddingRight = 0,
    int PaddingTop = 0)
{
    public bool HasBorder => BorderLeft > 0 || BorderBottom > 0 || BorderRight > 0 || BorderTop > 0;
}
