using System.Numerics;
using Kiln.Objects;

namespace Weft.Widgets;

/// <summary>
/// The top of a tree of widgets. It shows <see cref="ManualHeight"/> UI points over the screen's height, and scales
/// itself so that this height spans 2 world units: a camera of orthographic size 1 looking at it shows it whole.
/// </summary>
public sealed class UIRoot : Behaviour
{
    /// <summary>World units the root spans in height.</summary>
    public const float WorldHeight = 2f;

    [Carried]
    private int manualHeight = 768;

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

    /// <summary>The height in UI points, as widgets see it.</summary>
    public int ActiveHeight => manualHeight;

    /// <summary>UI points per screen pixel.</summary>
    public float PixelSizeAdjustment => (float)manualHeight / ToolkitScreen.Height;

    /// <summary>The screen in UI points, centred on the root: what a widget anchored to the whole UI spans.</summary>
    public Vector2 SizeInPoints => new((float)ToolkitScreen.Width / ToolkitScreen.Height * manualHeight, manualHeight);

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

        var scale = WorldHeight / manualHeight;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
