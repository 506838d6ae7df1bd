using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Layout;

namespace Weft.Widgets;

/// <summary>
/// Groups the widgets below it: they are drawn after panels of lower depth and before those of higher depth, fade
/// with its alpha, and are cut to its clip region when it clips. The clip region (centre and size in the panel's own
/// space) moves with <see cref="ClipOffset"/>, which scroll views shift while the panel's object moves the other way.
/// </summary>
public sealed class UIPanel : Renderer
{
    private readonly List<UIWidget> widgets = [];
    [Carried]
    private int depth;
    [Carried]
    private float alpha = 1f;
    [Carried]
    private Vector4 baseClipRegion = new(0, 0, 300, 200);
    [Carried]
    private Vector2 clipOffset;

    public static IReadOnlyList<UIPanel> AllEnabled => ToolkitState.Current.Panels;

    /// <summary>Raised after the clip region or offset moved.</summary>
    public event Action<UIPanel>? ClipMoved;

    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            KilnEngine.CurrentOrNull?.MarkChanged();
        }
    }

    public float Alpha
    {
        get => alpha;
        set
        {
            alpha = Math.Clamp(value, 0f, 1f);
            KilnEngine.CurrentOrNull?.MarkChanged();
        }
    }

    /// <summary>The product of this panel's alpha and everything above it.</summary>
    public float FinalAlpha => alpha * UIWidget.AlphaAbove(KilnObject);

    public ClipMode Clipping { get; set; }

    /// <summary>
    /// The render queue this panel's widgets start at, for a panel that must draw after the renderers that share
    /// its order (the bars around a page over everything of the page); 0 leaves them in the transparent queue.
    /// </summary>
    public int StartingRenderQueue { get; set; }

    /// <summary>Width of the soft edge, in UI points, for <see cref="ClipMode.SoftClip"/>.</summary>
    public Vector2 ClipSoftness { get; set; } = new(4, 4);

    /// <summary>Centre x, centre y, width and height of the clip region before the offset.</summary>
    public Vector4 BaseClipRegion
    {
        get => baseClipRegion;
        set
        {
            baseClipRegion = value;
            ClipMoved?.Invoke(this);
            KilnEngine.CurrentOrNull?.MarkChanged();
        }
    }

    public Vector2 ClipOffset
    {
        get => clipOffset;
        set
        {
            clipOffset = value;
            ClipMoved?.Invoke(this);
            KilnEngine.CurrentOrNull?.MarkChanged();
        }
    }

    /// <summary>The clip region with its offset: centre x, centre y, width, height.</summary>
    public Vector4 FinalClipRegion => new(baseClipRegion.X + clipOffset.X, baseClipRegion.Y + clipOffset.Y, baseClipRegion.Z, baseClipRegion.W);

    /// <summary>The visible area in the panel's space: the clip region, or the whole screen when it does not clip.</summary>
    public Edges ClipEdges
    {
        get
        {
            if (Clipping != ClipMode.None)
            {
                var region = FinalClipRegion;
                return Edges.FromCenter(new Vector2(region.X, region.Y), new Vector2(region.Z, region.W));
            }

            var root = UIRoot.Above(KilnObject);
            var size = root?.SizeInPoints ?? new Vector2(ToolkitScreen.Width, ToolkitScreen.Height);
            var toPanel = Transform.WorldToLocal;
            var rootToWorld = root?.Transform.LocalToWorld ?? Matrix4x4.Identity;
            var a = Vector3.Transform(Vector3.Transform(new Vector3(-size.X / 2, -size.Y / 2, 0), rootToWorld), toPanel);
            var b = Vector3.Transform(Vector3.Transform(new Vector3(size.X / 2, size.Y / 2, 0), rootToWorld), toPanel);
            return new Edges(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>The nearest panel on the object or above it.</summary>
    public static UIPanel? Find(KilnObject? kilnObject) => kilnObject?.GetComponentInParent<UIPanel>(includeInactive: true);

    /// <summary>Whether a world point lies inside the visible area; a panel that does not clip shows everything.</summary>
    public bool ShowsPoint(Vector3 worldPoint)
    {
        if (Clipping == ClipMode.None)
        {
            return true;
        }

        var local = Vector3.Transform(worldPoint, Transform.WorldToLocal);
        return ClipEdges.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The enabled widgets this panel draws: those whose nearest panel it is.</summary>
    public IReadOnlyList<UIWidget> Widgets => widgets;

    internal void AddWidget(UIWidget widget) => widgets.Add(widget);

    internal void RemoveWidget(UIWidget widget) => widgets.Remove(widget);

    protected override void Collect(DrawList list, Camera camera) => WidgetDrawing.Fill(list, this, camera);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ToolkitState.Current.Panels.Add(this);
        // Widgets that woke before their panel find it now.
        foreach (var widget in KilnObject.GetComponentsInChildren<UIWidget>())
        {
            widget.FindPanel();
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        ToolkitState.Current.Panels.Remove(this);
        foreach (var widget in widgets.ToArray())
        {
            widget.FindPanel();
        }
    }
}
