/*
 * Fits an object to its container in three steps: RePosition measures the container, Size turns
 * that into a wanted size for the chosen style, and Apply writes it to the object. A widget takes
 * it as its dimensions, a panel as its clip region, and an object with neither as its local scale.
 * Nothing is resized under style None, while an animation on the object plays, or when no
 * container rectangle is found.
 */
using System.Numerics;
using Kiln.Maths;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Scene.Anchors;

/// <summary>Sizes a widget, sprite, panel or plain object to its container by one of seven styles.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The setting keeps the name the set-up code uses beside its type.")]
public sealed class ZCStretch : ZCAnchorBase
{
    /// <summary>How the size follows the container.</summary>
    public enum Style
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
        Both = 3,
        BasedOnHeight = 4,
        FillKeepingRatio = 5,
        FitInternalKeepingRatio = 6,
    }

    public Style style;

    /// <summary>
    /// Multiplies the container's size in the first four sizing styles; the two keeping-ratio
    /// styles ignore it.
    /// </summary>
    public Vector2 relativeSize = Vector2.One;

    /// <summary>The aspect kept by the two keeping-ratio styles.</summary>
    public Vector2 initialSize = Vector2.One;

    /// <summary>
    /// Taken off once per axis, not once per side, and only on an axis the style sets.
    /// </summary>
    public Vector2 borderPadding;

    public Rect containerRect;

    private UIWidget? mWidget;
    private UISprite? mSprite;
    private UIPanel? mPanel;

    public override void RePosition()
    {
        base.RePosition();
        mWidget ??= GetComponent<UIWidget>();
        mSprite ??= mWidget as UISprite;
        mPanel ??= GetComponent<UIPanel>();
        if (style == Style.None || AnimationPlays())
        {
            return;
        }

        var rect = GetContainerRect(KilnObject.Parent?.Transform, out _, out var adjustment);
        if (rect == Nothing)
        {
            return;
        }

        containerRect = rect;
        var (w, h) = (rect.Width, rect.Height);
        // Scales both axes so that the height becomes the root's active height: 1000 by 500 under
        // an active height of 1000 becomes 2000 by 1000. containerRect keeps the unscaled
        // rectangle.
        if (h > 1f && adjustment != 1f && mRoot is { } root)
        {
            var factor = root.ActiveHeight / h;
            (w, h) = (w * factor, h * factor);
        }

        var current = mWidget is not null ? new Vector2(mWidget.Width, mWidget.Height) : new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var size = Size(style, new Vector2(w, h), current, relativeSize, initialSize);
        Apply(size);
    }

    /// <summary>The wanted size for a container of size <paramref name="container"/> and a current size.</summary>
    public static Vector2 Size(Style style, Vector2 container, Vector2 current, Vector2 relativeSize, Vector2 initialSize)
    {
        var (w, h) = (container.X, container.Y);
        var (iw, ih) = (initialSize.X, initialSize.Y);
        // With an initial size of 4 by 3 in a container of 200 by 100, filling gives 200 by 150,
        // which overflows in height, and fitting gives about 133 by 100.
        return style switch
        {
            Style.Horizontal => new Vector2(w * relativeSize.X, current.Y),
            Style.Vertical => new Vector2(current.X, h * relativeSize.Y),
            Style.Both => new Vector2(w * relativeSize.X, h * relativeSize.Y),
            Style.BasedOnHeight => new Vector2(h * relativeSize.X, h * relativeSize.Y),
            Style.FillKeepingRatio => iw / ih < w / h ? new Vector2(w, ih * w / iw) : new Vector2(iw * h / ih, h),
            Style.FitInternalKeepingRatio => iw / ih > w / h ? new Vector2(w, ih * w / iw) : new Vector2(iw * h / ih, h),
            _ => current,
        };
    }

    private void Apply(Vector2 size)
    {
        if (mWidget is not null)
        {
            var f = mSprite?.Atlas?.PixelSize ?? 1f;
            // The axis a one-way style leaves alone is read back without padding; otherwise it
            // would shrink on each call.
            var width = style == Style.Vertical ? mWidget.Width : (int)KilnMath.Round(size.X - (f * borderPadding.X));
            var height = style == Style.Horizontal ? mWidget.Height : (int)KilnMath.Round(size.Y - (f * borderPadding.Y));
            mWidget.SetDimensions(width, height);
            // The dimensions now carry the size, so a leftover scale would multiply it.
            Transform.LocalScale = Vector3.One;
        }
        else if (mPanel is not null)
        {
            var clip = mPanel.BaseClipRegion;
            var width = style == Style.Vertical ? clip.Z : KilnMath.Round(size.X - borderPadding.X);
            var height = style == Style.Horizontal ? clip.W : KilnMath.Round(size.Y - borderPadding.Y);
            // The clip region's centre stays; only its width and height change.
            mPanel.BaseClipRegion = new Vector4(clip.X, clip.Y, width, height);
            Transform.LocalScale = Vector3.One;
        }
        else
        {
            var x = style == Style.Vertical ? size.X : size.X - borderPadding.X;
            var y = style == Style.Horizontal ? size.Y : size.Y - borderPadding.Y;
            Transform.LocalScale = new Vector3(x, y, Transform.LocalScale.Z);
        }
    }
}
