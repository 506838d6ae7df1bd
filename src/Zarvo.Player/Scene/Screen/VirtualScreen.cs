using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Anchors;

namespace Zarvo.Player.Scene.Screen;

/// <summary>
/// Decides, once per book, which rectangle of the real screen the reader treats as its screen, sizes the widget
/// that stands for it and publishes how the 4:3 scene is fitted, for the region camera and the interface.
/// </summary>
public sealed class VirtualScreen : ZBBase
{
    public const float fourToThreeRatioTester = 1.31f;
    public const float sixteenToNineRatioTester = 1.8f;
    public const float threeToFourRatioTester = 0.78f;
    public const float nineToSixteenRatioTester = 0.55f;
    public const float fourToThreeRatio = 4f / 3f;
    public const float sixteenToNineRatio = 16f / 9f;
    public const float threeToFourRatio = 0.75f;
    public const float nineToSixteenRatio = 0.5625f;

    /// <summary>The UI root's height in points whenever the tables adjust it.</summary>
    public const int AdjustedRootHeight = 1536;

    private static VirtualScreen? cached;

    public UIWidget? screenWidget;
    public ZCStretch? screenStrech;
    public Vector2 realScreenSize;
    public Vector2 virtualScreenSize;
    public float realScreenRatio = 1f;
    public float virtualScreenRatio = 1f;
    public bool biggerThanSixteenToNine;
    public bool smallerThanFourToThree;
    public SpecialDeviceUIAdjustment? uiAdjuster;
    public bool wideScreenActive;
    public bool fixedFourToThree;
    public bool isSuperWideScreen;

    /// <summary>
    /// The width, in points of a 1536-point high root, of the screen's shape where the frame asks for the root to be
    /// adjusted; 0 when none was. The reader's own interface is laid out in 768 and 1024 points and keeps its
    /// root, which shows that shape anyway; the games size their root from this width.
    /// </summary>
    public int adjustedRootWidth;

    /// <summary>Where the real screen size comes from; the toolkit's screen unless a test or host sets it.</summary>
    public Func<(int Width, int Height)> screenSize = () => (ToolkitScreen.Width, ToolkitScreen.Height);

    /// <summary>The active virtual screen: the last loaded one whose object is active.</summary>
    public static VirtualScreen? Instance
    {
        get
        {
            if (cached is { IsDestroyed: false } && cached.KilnObject.ActiveInHierarchy)
            {
                return cached;
            }

            cached = null;
            foreach (var screen in KilnObject.FindObjectsOfType<VirtualScreen>(includeInactive: true))
            {
                if (screen.KilnObject.ActiveInHierarchy)
                {
                    cached = screen;
                }
            }

            return cached;
        }
    }

    /// <summary>Landscape bars lie above and below; in portrait when the frame is 9:16 or fixed 3:4.</summary>
    public bool IsLetterBoxTopBottom() => realScreenRatio >= 1f ? smallerThanFourToThree : biggerThanSixteenToNine || fixedFourToThree;

    public int GetScreenWidth() => screenWidget?.Width ?? (int)MathF.Ceiling(virtualScreenSize.X);

    public int GetScreenHeight() => screenWidget?.Height ?? (int)MathF.Ceiling(virtualScreenSize.Y);

    public float GetVirtualOrthographicSize() => realScreenRatio >= 1f || !fixedFourToThree
        ? Share(virtualScreenSize.Y, realScreenSize.Y)
        : Share(realScreenSize.X, virtualScreenSize.X);

    /// <summary>Measures the screen in the book's orientation and fits the interface; once per book.</summary>
    public void SetupVirtualScreen(bool portrait)
    {
        EnsureInitialized();
        var (w, h) = screenSize();
        realScreenSize = Measure(w, h, portrait);
        virtualScreenSize = realScreenSize;
        var r = realScreenRatio = Ratio(realScreenSize);
        if (screenStrech is not null)
        {
            screenStrech.style = ZCStretch.Style.Both;
        }

        if (screenWidget is not null)
        {
            screenWidget.KeepAspectRatio = AspectRule.Free;
        }

        var fit = Fit(realScreenSize, fixedFourToThree, wideScreenActive);
        virtualScreenSize = fit.VirtualSize;
        biggerThanSixteenToNine |= fit.BiggerThanSixteenToNine;
        smallerThanFourToThree |= fit.SmallerThanFourToThree;
        isSuperWideScreen |= fit.SuperWide;
        if (screenWidget is not null)
        {
            // Set while free, so that the widget takes the frame's shape; the stretch then fits it to the real
            // screen with one side following the other.
            screenWidget.SetDimensions((int)MathF.Ceiling(fit.WidgetSize.X), (int)MathF.Ceiling(fit.WidgetSize.Y));
            screenWidget.KeepAspectRatio = fit.Aspect;
            screenWidget.AspectRatio = Ratio(fit.WidgetSize);
        }

        if (screenStrech is not null)
        {
            screenStrech.style = fit.Stretch;
        }

        if (fit.AdjustRoot)
        {
            adjustedRootWidth = (int)(r * AdjustedRootHeight);
        }

        virtualScreenRatio = Ratio(virtualScreenSize);
        screenStrech?.RePosition();
        uiAdjuster?.DoNecessaryWideScreenAdjustment(r >= 1f);
        if (wideScreenActive)
        {
            uiAdjuster?.DoAdjustment(r >= 1f);
        }
    }

    /// <summary>The real size in the book's orientation, whatever the device reports during the turn.</summary>
    public static Vector2 Measure(int w, int h, bool portrait) =>
        portrait ? (w < h ? new Vector2(w, h) : new Vector2(h, w)) : (w > h ? new Vector2(w, h) : new Vector2(h, w));

    /// <summary>How a real screen of this size is fitted in the chosen mode.</summary>
    public static VirtualScreenFit Fit(Vector2 real, bool fixedFourToThree, bool wideScreenActive)
    {
        var (W, H) = (real.X, real.Y);
        var r = Ratio(real);
        var landscape = r >= 1f;
        if (fixedFourToThree)
        {
            return landscape
                ? new VirtualScreenFit(new Vector2(W, W / fourToThreeRatio), ZCStretch.Style.Vertical, AdjustRoot: true)
                : new VirtualScreenFit(new Vector2(H / fourToThreeRatio, H), ZCStretch.Style.Horizontal);
        }

        if (wideScreenActive)
        {
            var stretch = landscape ? ZCStretch.Style.Horizontal : ZCStretch.Style.Vertical;
            Vector2? capped = landscape
                ? r > sixteenToNineRatioTester ? new Vector2(H * sixteenToNineRatio, H) : r < fourToThreeRatioTester ? new Vector2(H * fourToThreeRatio, H) : null
                : r < nineToSixteenRatioTester ? new Vector2(W, W / nineToSixteenRatio) : r > threeToFourRatioTester ? new Vector2(W, W / threeToFourRatio) : null;
            return new VirtualScreenFit(capped ?? real, stretch) { WidgetSize = real, SuperWide = capped is not null };
        }

        if (landscape)
        {
            return r > sixteenToNineRatioTester
                ? new VirtualScreenFit(new Vector2(H * sixteenToNineRatio, H), ZCStretch.Style.Vertical, AdjustRoot: true) { BiggerThanSixteenToNine = true }
                : r < fourToThreeRatioTester
                    ? new VirtualScreenFit(new Vector2(H * fourToThreeRatio, H), ZCStretch.Style.Horizontal) { SmallerThanFourToThree = true }
                    : new VirtualScreenFit(real, ZCStretch.Style.Both);
        }

        return r < nineToSixteenRatioTester
            ? new VirtualScreenFit(new Vector2(W, W / nineToSixteenRatio), ZCStretch.Style.Horizontal) { BiggerThanSixteenToNine = true }
            : r > threeToFourRatioTester
                ? new VirtualScreenFit(new Vector2(W, W / threeToFourRatio), ZCStretch.Style.Vertical) { SmallerThanFourToThree = true }
                : new VirtualScreenFit(real, ZCStretch.Style.Both);
    }

    /// <summary>Width over height; 0 for a zero height, which counts as portrait.</summary>
    public static float Ratio(Vector2 size) => size.Y == 0f ? 0f : size.X / size.Y;

    private static float Share(float a, float b) => b == 0f ? 0f : a / b;
}
