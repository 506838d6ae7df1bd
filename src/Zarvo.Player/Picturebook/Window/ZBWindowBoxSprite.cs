using Kiln.Rendering;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Window;

/// <summary>One bar of a window box: a picture on one side of the page that covers the screen there.</summary>
public sealed class ZBWindowBoxSprite : ZBSprite
{
    /// <summary>Engine layer of the bars; the reader camera draws it and the event camera hits it.</summary>
    public const int BAR_LAYER = 10;

    public ZBWindowBoxSprite(string id, Texture2D? tex, LayoutPosition layoutPosition)
        : base(0, id, tex, clipping: true, BAR_LAYER)
    {
        this.layoutPosition = layoutPosition;
    }

    public LayoutPosition layoutPosition { get; set; }
}
