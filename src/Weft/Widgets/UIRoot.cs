using System.Numerics;
using Kiln.Objects;

namespace Weft.Widgets;

/// <summary>
/// The top of a tree of widgets. It shows <see cref="ManualHeight"/> UI points over the screen's height, or more
/// where a <see cref="ManualWidth"/> would not fit across a narrower screen, and scales itself so that the height it
/// shows spans 2 world units: a camera of orthographic size 1 looking at it shows it whole.
/// </summary>
public sealed class UIRoot : Behaviour
{
    /// <summary>World units the root spans in height.</summary>
    public const float WorldHeight = 2f;

    [Carried]
    private int manualHeight = 768;

    [Carried]
    private int manualWidth;

    /// <summary>Roots in the order they woke; the first is the default for objects above any root.</summary>
    public static IReadOnlyList<UIRoot> All => ToolkitState.Current.Roots;

    /// <summary>UI points shown over the screen's height.</summary>
    public int ManualHeight
    {
        get => manualHeight;
        set
        {
            manualHeight = Math.Max(value, 1);
            Fit();
        }
    }

    /// <summary>UI points that must fit across the screen; 0, the default, leaves the height alone to decide.</summary>
    public int ManualWidth
    {
        get => manualWidth;
        set
        {
            manualWidth = Math.Max(value, 0);
            Fit();
        }
    }

    /// <summary>
    /// The height in UI points, as widgets see it: the manual height, or the taller height at which the manual width
    /// fits across the screen.
    /// </summary>
    public int ActiveHeight => ActiveHeightFor(manualWidth, manualHeight, ToolkitScreen.Width, ToolkitScreen.Height);

    /// <summary>UI points per screen pixel.</summary>
    public float PixelSizeAdjustment => (float)ActiveHeight / ToolkitScreen.Height;

    /// <summary>The screen in UI points, centred on the root: what a widget anchored to the whole UI spans.</summary>
    public Vector2 SizeInPoints => new((float)ToolkitScreen.Width / ToolkitScreen.Height * ActiveHeight, ActiveHeight);

    /// <summary>The height a root shows on a screen of the given pixels: at least the manual height, and enough for the manual width.</summary>
    public static int ActiveHeightFor(int manualWidth, int manualHeight, int screenWidth, int screenHeight)
    {
        var height = Math.Max(manualHeight, 1);
        if (manualWidth <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return height;
        }

        // A hair below a whole point counts as that point, so that an exact fit is not rounded up by float noise.
        var needed = (int)Math.Ceiling(((double)manualWidth * screenHeight / screenWidth) - 1e-6);
        return Math.Max(height, needed);
    }

    /// <summary>The root on the object or its nearest ancestor.</summary>
    public static UIRoot? Above(KilnObject? kilnObject) => kilnObject?.GetComponentInParent<UIRoot>(includeInactive: true);

    protected override void OnWake()
    {
        ToolkitState.Current.Roots.Add(this);
        ToolkitScreen.Resized += Fit;
        Fit();
        // Widgets need a panel to be drawn; the root is the panel of whatever has none nearer.
        if (GetComponent<UIPanel>() is null)
        {
            KilnObject.AddComponent<UIPanel>();
        }
    }

    protected override void OnDestroyed()
    {
        ToolkitState.Current.Roots.Remove(this);
        ToolkitScreen.Resized -= Fit;
    }

    private void Fit()
    {
        if (IsDestroyed)
        {
            return;
        }

        var scale = WorldHeight / ActiveHeight;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
