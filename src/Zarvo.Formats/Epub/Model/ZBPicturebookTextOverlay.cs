namespace Zarvo.Formats.Epub.Model;

/// <summary>A text block of a page with its paragraph; AR, depth and physics keep their creation values.</summary>
public sealed class ZBPicturebookTextOverlay : ZBPicturebookOverlay
{
    public ZBPicturebookTextOverlay(ZBPicturebookOverlay baseOverlay)
        : base(baseOverlay.OverlayID)
    {
        CopyCommon(baseOverlay);
        OverlayHighlightColor = baseOverlay.OverlayHighlightColor;
    }

    public List<ZBTextEntry> TextEntries { get; } = [];
}
