namespace Zarvo.Player.Picturebook.PageFlip;

/// <summary>How a page change shows: at once, or with the page curling over.</summary>
public enum PageFlipAnimation
{
    None = 0,
    PageCurl = 1,
}
