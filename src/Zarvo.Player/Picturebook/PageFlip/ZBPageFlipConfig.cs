using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.PageFlip;

/// <summary>One page change as the reading flow describes it: the layouts, their text panels, the camera and the callbacks.</summary>
public sealed class ZBPageFlipConfig
{
    /// <summary>The layout being left; null when the first page is shown.</summary>
    public ZBLayout? curLayout { get; set; }

    /// <summary>The layout coming in; required.</summary>
    public ZBLayout? nextLayout { get; set; }

    public IPageFlipTextPanel? currentTextblade { get; set; }

    public IPageFlipTextPanel? nextTextblade { get; set; }

    /// <summary>The window box of the page being left; carried for the caller.</summary>
    public KilnObject? currentWindowBox { get; set; }

    /// <summary>The window box of the page coming in; placed when the first page is shown.</summary>
    public KilnObject? nextWindowBox { get; set; }

    public Camera? readerCam { get; set; }

    public PageFlipAnimation animation { get; set; } = PageFlipAnimation.None;

    /// <summary>Forward: the curl sweeps from the right edge to the left; backward: the reverse.</summary>
    public bool flipForward { get; set; } = true;

    /// <summary>The page area; only its width and height count.</summary>
    public Rect viewPort { get; set; } = PictureBookReaderConst.DEFAULT_VIEW_PORT;

    public Action? onFlipStart { get; set; }

    /// <summary>The old page's picture covers the screen: the caller swaps the layouts and then calls resume.</summary>
    public Action? onFlipMiddle { get; set; }

    public Action? onFlipFinish { get; set; }

    /// <summary>Where the camera shots are taken from, relative to the reader camera.</summary>
    public Vector3 locator { get; set; }
}
