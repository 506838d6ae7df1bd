using System.Collections;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>Base of every layout of the reader: an engine object under the reader panel, and the screen it fits.</summary>
public abstract class ZBLayout
{
    protected ZBLayout(string name, KilnObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        LayoutParent = new KilnObject(name, parent) { Layer = parent.Layer };
        ManualHeight = ManualHeightOver(parent);
        RawScreen = RawScreenNow;
        LayoutScreen = PageFit.ToPoints(ManualHeight, RawScreen);
    }

    /// <summary>The screen in UI points that a layout made under <paramref name="parent"/> now would fit.</summary>
    public static Rect ScreenFor(KilnObject parent) => PageFit.ToPoints(ManualHeightOver(parent), RawScreenNow);

    /// <summary>The layout's own object; every node of the layout lives under it.</summary>
    public KilnObject LayoutParent { get; }

    /// <summary>The screen in UI points, origin 0.</summary>
    public Rect LayoutScreen { get; }

    /// <summary>The readiness signal, raised once when the layout has loaded.</summary>
    public Action? OnLayoutLoaded { get; set; }

    protected int ManualHeight { get; }

    protected Vector2 RawScreen { get; }

    /// <summary>Re-applies the layout's placement; the base only waits a frame.</summary>
    public virtual IEnumerator Co_ResetLayout()
    {
        yield return null;
    }

    /// <summary>Told when a page curl or a game covers the layout (false) and uncovers it (true).</summary>
    public virtual void LayoutFullyVisible(bool visible)
    {
    }

    /// <summary>Loads the layout's content and raises <see cref="OnLayoutLoaded"/>.</summary>
    public virtual IEnumerator Load()
    {
        OnLayoutLoaded?.Invoke();
        yield return null;
    }

    public virtual void Destroy() => DestroyLayout();

    /// <summary>Moves a picture's anchor object under the layout.</summary>
    public void AddSprite(ZBNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.HandleAddedToKilnObject(LayoutParent);
    }

    /// <summary>Moves a scratch-off picture's anchor object under the layout.</summary>
    public void AddScratchableSprite(ZBNode node) => AddSprite(node);

    /// <summary>Moves a label's anchor object under the layout.</summary>
    public void AddLabel(ZBLabel label) => AddSprite(label);

    protected void DestroyLayout() => KilnObject.Destroy(LayoutParent);

    private static Vector2 RawScreenNow => Reader.Instance is { } reader ? reader.RawScreen.Size : PictureBookReaderConst.DEFAULT_SCREEN.Size;

    private static int ManualHeightOver(KilnObject parent) => UIRoot.Above(parent)?.ManualHeight ?? PictureBookReaderConst.LANDSCAPE_MANUAL_HEIGHT;
}
