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

    /// <summary>
    /// Destroys the bar but keeps its picture: every window box shares the reader's one bar texture, which the next
    /// page's bars still show once this box has gone.
    /// </summary>
    public override void Destroy() => Kiln.Objects.KilnObject.Destroy(Anchor);
}
