using System.Numerics;
using Kiln;
using Kiln.Maths;
using Kiln.Objects;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>The screen in UI points, inch conversions and the bounds of widgets relative to an object.</summary>
public static class WeftToolsX
{
    /// <summary>Dots per inch assumed when the device reports none.</summary>
    public const float FallbackPpi = 132f;

    /// <summary>The root on the object or above it; else the first root there is.</summary>
    public static UIRoot? FindUIRootInParents(KilnObject? go) =>
        go?.GetComponentInParent<UIRoot>(includeInactive: true) ?? (UIRoot.All.Count > 0 ? UIRoot.All[0] : null);

    /// <summary>
    /// The screen's size in the UI points of the subtree the object belongs to, divided by the scale of a fixed-width
    /// component on its parent or above; (-1, -1) without a root.
    /// </summary>
    public static Vector2 GetScreenSizeInWeftPoints(KilnObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var parent = go.Parent;
        if (FindUIRootInParents(parent) is not { } root)
        {
            return new Vector2(-1, -1);
        }

        var height = (float)root.ActiveHeight;
        var size = new Vector2((float)ToolkitScreen.Width / ToolkitScreen.Height * height, height);
        if (parent?.GetComponentInParent<FixedWidth>(includeInactive: true) is { } fixedWidth && fixedWidth.ScaleFactor != 0)
        {
            size /= fixedWidth.ScaleFactor;
        }

        return size;
    }

    public static Vector2 GetScreenPixelsPerWeftPoint(KilnObject go)
    {
        var points = GetScreenSizeInWeftPoints(go);
        return new Vector2(ToolkitScreen.Width / points.X, ToolkitScreen.Height / points.Y);
    }

    public static float GetScreenPPI()
    {
        var dpi = KilnEngine.CurrentOrNull?.Dpi ?? 0;
        return dpi > 0 ? dpi : FallbackPpi;
    }

    public static float GetScreenSizeInInch()
    {
        var ppi = GetScreenPPI();
        return MathF.Sqrt(MathF.Pow(ToolkitScreen.Width / ppi, 2) + MathF.Pow(ToolkitScreen.Height / ppi, 2));
    }

    /// <summary>A length in UI points in inches.</summary>
    public static float PixelToInch(KilnObject? go, float pixel) => (float)ToolkitScreen.Height / ManualHeight(go) * pixel / GetScreenPPI();

    /// <summary>Inches in UI points.</summary>
    public static float InchToPixel(KilnObject? go, float inch) => GetScreenPPI() * inch / ((float)ToolkitScreen.Height / ManualHeight(go));

    /// <summary>The bounds of the widgets' corners in the root's space; empty at the origin when none counts.</summary>
    public static Bounds CalculateRelativeWidgetBounds(Transform root, IEnumerable<UIWidget> widgets, bool considerInactive)
    {
        ArgumentNullException.ThrowIfNull(root);
        var toRoot = root.WorldToLocal;
        Vector3? min = null;
        Vector3? max = null;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var widget in widgets ?? [])
        {
            if (!considerInactive && !widget.IsActiveAndEnabled)
            {
                continue;
            }

            widget.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var local = Vector3.Transform(corner, toRoot);
                min = min is { } a ? Vector3.Min(a, local) : local;
                max = max is { } b ? Vector3.Max(b, local) : local;
            }
        }

        return min is { } low && max is { } high ? Bounds.FromMinMax(low, high) : default;
    }

    private static float ManualHeight(KilnObject? go) => FindUIRootInParents(go)?.ManualHeight ?? throw new InvalidOperationException("No UI root.");
}
