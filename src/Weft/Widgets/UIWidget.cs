using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Geometry;
using Weft.Layout;

namespace Weft.Widgets;

/// <summary>
/// A rectangle of the UI with a depth, a colour, a pivot and a size in UI points. Its drawn alpha is its own times
/// that of the widgets and the panel above it. A widget without a picture draws nothing but still has a size, so it
/// can be anchored to, laid out and touched. Changes mark it changed, and it rebuilds its quads before the next draw.
/// </summary>
public class UIWidget : Behaviour
{
    public const int MinimumSize = 2;

    private readonly GeometryBuffer geometry = new();
    [Carried]
    private int depth;
    [Carried]
    private Color color = Color.White;
    [Carried]
    private Pivot pivot = Pivot.Center;
    [Carried]
    private int width = 100;
    [Carried]
    private int height = 100;
    private bool changed = true;
    private bool anchorsApplied;
    [Carried]
    private Shader? shader;

    private static readonly Shader ClippingShader = Shader.Find(Shader.TransparentColored) ?? Shader.Default;
    private UIPanel? panel;
    private KilnObject? panelParent;

    /// <summary>Widgets on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<UIWidget> AllEnabled => ToolkitState.Current.Widgets;

    /// <summary>Raised after the width or height changed.</summary>
    public event Action<UIWidget>? DimensionsChanged;

    [Carried]
    public WidgetAnchor LeftAnchor { get; private set; } = new();

    [Carried]
    public WidgetAnchor RightAnchor { get; private set; } = new();

    [Carried]
    public WidgetAnchor BottomAnchor { get; private set; } = new();

    [Carried]
    public WidgetAnchor TopAnchor { get; private set; } = new();

    public AnchorUpdate AnchorUpdate { get; set; } = AnchorUpdate.OnUpdate;

    /// <summary>Order inside the panel: higher depths are drawn later, over lower ones, and are hit first.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            if (depth != value)
            {
                depth = value;
                MarkAsChanged();
            }
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                MarkAsChanged();
            }
        }
    }

    public float Alpha
    {
        get => color.A;
        set => Color = color with { A = value };
    }

    public Pivot Pivot
    {
        get => pivot;
        set
        {
            if (pivot != value)
            {
                pivot = value;
                MarkAsChanged();
            }
        }
    }

    public Vector2 PivotOffset => Pivots.Offset(pivot);

    [Carried]
    private AspectRule keepAspectRatio;
    [Carried]
    private float aspectRatio = 1f;

    public int Width
    {
        get => width;
        set => SetDimensions(value, height);
    }

    public int Height
    {
        get => height;
        set => SetDimensions(width, value);
    }

    /// <summary>Whether the quads must be rebuilt before the next draw.</summary>
    public bool IsChanged => changed;

    /// <summary>The widget's quads in its own space, valid after <see cref="UpdateGeometry"/>.</summary>
    public GeometryBuffer Geometry => geometry;

    /// <summary>The texture the widget draws with; none for a widget without a picture.</summary>
    public virtual Texture? MainTexture => null;

    public virtual Material? Material => null;

    /// <summary>
    /// The shader to draw with when no material is set: whether the panel's clip applies and whether the widget sorts
    /// by panel depth or among scene sprites. None draws as "Unlit/Transparent Colored".
    /// </summary>
    public Shader? Shader
    {
        get => shader;
        set
        {
            if (shader != value)
            {
                shader = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>
    /// The material the widget is drawn with: its own, or the shared one of its shader, or of the clipping shader,
    /// so that a widget naming neither is cut by its panel as <see cref="Features"/> says.
    /// </summary>
    public Material? DrawMaterial => Material ?? ShaderMaterials.For(shader ?? ClippingShader);

    /// <summary>What the widget's shader does: the material's, else its own, else clipping.</summary>
    public ShaderFeatures Features => (Material?.Shader ?? shader)?.Features ?? ShaderFeatures.Clip;

    /// <summary>The nearest enabled panel on the object or above it: the one that draws this widget.</summary>
    public UIPanel? Panel
    {
        get
        {
            if (panelParent != KilnObject.Parent)
            {
                FindPanel();
            }

            return panel;
        }
    }

    /// <summary>The widget's rectangle about its pivot, in its own space.</summary>
    public Edges LocalRect => Edges.AroundPivot(PivotOffset, width, height);

    /// <summary>The rectangle the picture fills; sprites shrink it by their padding.</summary>
    public virtual Edges DrawingRect => LocalRect;

    /// <summary>The alpha the widget is drawn with: its own times that of every widget and panel above it.</summary>
    public float FinalAlpha => color.A * AlphaAbove(KilnObject);

    /// <summary>One above the highest depth of the widgets under an object (or of all enabled widgets): on top of them.</summary>
    public static int CalculateNextDepth(KilnObject? under = null)
    {
        var highest = int.MinValue;
        if (under is null)
        {
            foreach (var widget in AllEnabled)
            {
                highest = Math.Max(highest, widget.depth);
            }
        }
        else
        {
            foreach (var widget in under.GetComponentsInChildren<UIWidget>(includeInactive: true))
            {
                highest = Math.Max(highest, widget.depth);
            }
        }

        return highest == int.MinValue ? 0 : highest + 1;
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = LocalRect;
        var world = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.Left, rect.Bottom, 0), world);
        corners[1] = Vector3.Transform(new Vector3(rect.Left, rect.Top, 0), world);
        corners[2] = Vector3.Transform(new Vector3(rect.Right, rect.Top, 0), world);
        corners[3] = Vector3.Transform(new Vector3(rect.Right, rect.Bottom, 0), world);
    }

    /// <summary>
    /// Whether one side follows the other at <see cref="AspectRatio"/>: free, or the height follows the width, or
    /// the width the height. Choosing a rule takes the widget's current shape as the ratio.
    /// </summary>
    public AspectRule KeepAspectRatio
    {
        get => keepAspectRatio;
        set
        {
            if (value != AspectRule.Free && keepAspectRatio == AspectRule.Free)
            {
                AspectRatio = height > 0 ? (float)width / height : 1f;
            }

            keepAspectRatio = value;
        }
    }

    /// <summary>Width over height kept by <see cref="KeepAspectRatio"/>.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set => aspectRatio = value;
    }

    public void SetDimensions(int newWidth, int newHeight)
    {
        if (keepAspectRatio == AspectRule.BasedOnWidth && AspectRatio > 0)
        {
            newHeight = (int)MathF.Round(newWidth / AspectRatio);
        }
        else if (keepAspectRatio == AspectRule.BasedOnHeight)
        {
            newWidth = (int)MathF.Round(newHeight * AspectRatio);
        }

        newWidth = Math.Max(newWidth, MinimumSize);
        newHeight = Math.Max(newHeight, MinimumSize);
        if (newWidth == width && newHeight == height)
        {
            return;
        }

        width = newWidth;
        height = newHeight;
        OnDimensionsChanging();
        MarkAsChanged();
        DimensionsChanged?.Invoke(this);
    }

    /// <summary>
    /// Sizes the widget to its picture, then scales it evenly until the side that <paramref name="keep"/> is based on
    /// measures <paramref name="side"/> points; from then on the other side follows that one.
    /// </summary>
    public void FitPixelPerfect(AspectRule keep, int side)
    {
        KeepAspectRatio = AspectRule.Free;
        MakePixelPerfect();
        KeepAspectRatio = keep;
        if (keep == AspectRule.BasedOnWidth)
        {
            SetDimensions(side, height);
        }
        else
        {
            SetDimensions(width, side);
        }
    }

    /// <summary>Asks for the quads to be rebuilt before the next draw.</summary>
    public void MarkAsChanged()
    {
        changed = true;
        KilnEngine.CurrentOrNull?.MarkChanged();
    }

    /// <summary>Sizes the widget to its picture; widgets without one keep their size.</summary>
    public virtual void MakePixelPerfect()
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), position.Z);
    }

    /// <summary>Rebuilds the quads when something changed; true when it did.</summary>
    public bool UpdateGeometry()
    {
        if (!changed)
        {
            return false;
        }

        changed = false;
        geometry.Clear();
        OnFill(geometry);
        return true;
    }

    /// <summary>Applies the four side anchors now.</summary>
    public void UpdateAnchors()
    {
        anchorsApplied = true;
        if (!LeftAnchor.IsSet && !RightAnchor.IsSet && !BottomAnchor.IsSet && !TopAnchor.IsSet)
        {
            return;
        }

        var parent = KilnObject.Parent;
        var toParent = parent?.Transform.WorldToLocal ?? Matrix4x4.Identity;
        var current = LocalRect.Offset(new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y));
        var anchors = new SideAnchors(
            Side(LeftAnchor, toParent), Side(BottomAnchor, toParent), Side(RightAnchor, toParent), Side(TopAnchor, toParent));
        var rect = AnchorLayout.Resolve(current, anchors);
        var (position, size) = AnchorLayout.Place(rect, PivotOffset, new Vector2(MinimumSize, MinimumSize));
        var z = Transform.LocalPosition.Z;
        var wanted = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), z);
        if (Transform.LocalPosition != wanted)
        {
            Transform.LocalPosition = wanted;
        }

        SetDimensions((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
    }

    /// <summary>Runs when the size changed, before listeners hear of it.</summary>
    protected virtual void OnDimensionsChanging()
    {
    }

    /// <summary>Whether there is anything to draw after <see cref="UpdateGeometry"/>.</summary>
    internal virtual bool HasDrawing => geometry.QuadCount > 0;

    /// <summary>Adds the widget to a camera's list with its final alpha.</summary>
    internal virtual void Draw(DrawList list, DrawSettings settings, float alpha, Camera camera) => WidgetDrawing.SubmitQuads(list, this, alpha, settings);

    /// <summary>Adds the widget's quads, in its own space, with its colour (alpha is applied when drawn).</summary>
    protected virtual void OnFill(GeometryBuffer buffer)
    {
    }

    /// <summary>Finds the panel that draws this widget again, after the widget or a panel moved.</summary>
    public void FindPanel()
    {
        var found = IsActiveAndEnabled ? FindEnabledPanel(KilnObject) : null;
        panelParent = KilnObject.Parent;
        if (found == panel)
        {
            return;
        }

        panel?.RemoveWidget(this);
        panel = found;
        panel?.AddWidget(this);
        MarkAsChanged();
    }

    protected override void OnEnabled()
    {
        ToolkitState.Current.Widgets.Add(this);
        FindPanel();
        MarkAsChanged();
        if (AnchorUpdate == AnchorUpdate.OnEnable)
        {
            UpdateAnchors();
        }
    }

    protected override void OnDisabled()
    {
        ToolkitState.Current.Widgets.Remove(this);
        panel?.RemoveWidget(this);
        panel = null;
        panelParent = null;
        KilnEngine.CurrentOrNull?.MarkChanged();
    }

    protected override void OnUpdate()
    {
        if (AnchorUpdate == AnchorUpdate.OnUpdate || !anchorsApplied)
        {
            UpdateAnchors();
        }
    }

    /// <summary>The target's rectangle in the widget's parent space.</summary>
    internal static Edges TargetRect(KilnObject target, Matrix4x4 toParent)
    {
        Edges local;
        Matrix4x4 targetToWorld = target.Transform.LocalToWorld;
        if (target.GetComponent<UIWidget>() is { } widget)
        {
            local = widget.LocalRect;
        }
        else if (target.GetComponent<UIPanel>() is { Clipping: not ClipMode.None } panel)
        {
            local = panel.ClipEdges;
        }
        else if (target.GetComponent<UIRoot>() is { } root)
        {
            local = Edges.FromCenter(Vector2.Zero, root.SizeInPoints);
        }
        else
        {
            local = new Edges(0, 0, 0, 0);
        }

        var a = Vector3.Transform(Vector3.Transform(new Vector3(local.Left, local.Bottom, 0), targetToWorld), toParent);
        var b = Vector3.Transform(Vector3.Transform(new Vector3(local.Right, local.Top, 0), targetToWorld), toParent);
        return new Edges(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static SideAnchor? Side(WidgetAnchor anchor, Matrix4x4 toParent) =>
        anchor.Target is { } target && KilnObject.IsAlive(target) ? new SideAnchor(TargetRect(target, toParent), anchor.Point) : null;

    private static UIPanel? FindEnabledPanel(KilnObject from)
    {
        for (var at = from; at is not null; at = at.Parent)
        {
            if (at.GetComponent<UIPanel>() is { IsActiveAndEnabled: true } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The product of the alphas of the widgets and panels above an object.</summary>
    internal static float AlphaAbove(KilnObject kilnObject)
    {
        var alpha = 1f;
        for (var above = kilnObject.Parent; above is not null && alpha > 0; above = above.Parent)
        {
            if (above.GetComponent<UIWidget>() is { } widget)
            {
                alpha *= widget.color.A;
            }

            if (above.GetComponent<UIPanel>() is { } panel)
            {
                alpha *= panel.Alpha;
            }
        }

        return alpha;
    }
}
