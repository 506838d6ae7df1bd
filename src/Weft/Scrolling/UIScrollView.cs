using System.Numerics;
using Kiln;
using Kiln.Objects;
using Weft.Controls;
using Weft.Layout;
using Weft.Widgets;

namespace Weft.Scrolling;

/// <summary>
/// Lets the content of a clipping panel be dragged, wheeled and coasted. It sits on the panel's object: dragging
/// moves that object while the clip region stays on screen. With <see cref="RestrictWithinPanel"/> the content
/// always comes back to cover the view (or to its top left when it is smaller). Scroll bars follow and steer it.
/// </summary>
public sealed class UIScrollView : Behaviour
{
    private const float SpringStrength = 13f;
    private readonly DragMomentum momentum = new();
    private bool pressed;
    private bool dragging;
    private bool updatingBars;

    public Movement Movement { get; set; } = Movement.Vertical;

    public DragEffect DragEffect { get; set; } = DragEffect.MomentumAndSpring;

    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Content that fits the view is not dragged or wheeled at all.</summary>
    public bool DisableDragIfFits { get; set; }

    /// <summary>Whether the content is no larger than the view along the axes it moves on.</summary>
    public bool ContentFits
    {
        get
        {
            if (Panel is not { } panel)
            {
                return true;
            }

            var bounds = Bounds;
            var view = panel.ClipEdges;
            var fitsX = Movement == Movement.Vertical || bounds.Width <= view.Width + 0.01f;
            var fitsY = Movement == Movement.Horizontal || bounds.Height <= view.Height + 0.01f;
            return fitsX && fitsY;
        }
    }

    /// <summary>UI points moved per wheel step.</summary>
    public float ScrollWheelFactor { get; set; } = 40f;

    public UIScrollBar? HorizontalScrollBar { get; set; }

    public UIScrollBar? VerticalScrollBar { get; set; }

    public event Action? DragStarted;

    public event Action? DragFinished;

    public UIPanel? Panel => GetComponent<UIPanel>();

    public bool IsDragging => dragging;

    public Vector2 Velocity => momentum.Velocity;

    /// <summary>The widgets' area below the panel, in the panel's space.</summary>
    public Edges Bounds
    {
        get
        {
            var toPanel = Transform.WorldToLocal;
            Edges? bounds = null;
            Span<Vector3> corners = stackalloc Vector3[4];
            foreach (var widget in KilnObject.GetComponentsInChildren<UIWidget>())
            {
                if (widget.KilnObject == KilnObject)
                {
                    continue;
                }

                widget.GetWorldCorners(corners);
                foreach (var corner in corners)
                {
                    var p = Vector3.Transform(corner, toPanel);
                    var point = new Edges(p.X, p.Y, p.X, p.Y);
                    bounds = bounds is { } b ? b.Union(point) : point;
                }
            }

            return bounds ?? default;
        }
    }

    /// <summary>The shift that brings the content back inside the view; zero when it is inside.</summary>
    public Vector2 ConstrainOffset => Panel is { } panel ? ScrollMath.Constrain(Bounds, panel.ClipEdges, Movement) : Vector2.Zero;

    /// <summary>Moves the content by an offset in the panel's parent space, as a drag would.</summary>
    public void MoveRelative(Vector3 offset)
    {
        if (Panel is not { } panel)
        {
            return;
        }

        SpringPanel.MoveContent(panel, Axes(offset));
        UpdateScrollBars();
    }

    /// <summary>Brings the content inside the view, at once or with a spring; true when it had to move.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var shift = ConstrainOffset;
        if (shift.LengthSquared() < 1e-6f)
        {
            return false;
        }

        momentum.Stop();
        if (instant || DragEffect != DragEffect.MomentumAndSpring)
        {
            MoveRelative(new Vector3(shift, 0));
        }
        else
        {
            SpringPanel.Begin(KilnObject, Transform.LocalPosition + new Vector3(shift, 0), SpringStrength).OnFinished.Add(UpdateScrollBars);
        }

        return true;
    }

    /// <summary>Shows the content from its start (top left).</summary>
    public void ResetPosition()
    {
        if (Panel is not { } panel)
        {
            return;
        }

        var bounds = Bounds;
        var view = panel.ClipEdges;
        var shift = new Vector2(Movement == Movement.Vertical ? 0 : view.Left - bounds.Left, Movement == Movement.Horizontal ? 0 : view.Top - bounds.Top);
        momentum.Stop();
        StopSpring();
        MoveRelative(new Vector3(shift, 0));
    }

    /// <summary>Positions the content for scroll bar values (0 the start, 1 the end) along each axis.</summary>
    public void SetDragAmount(float x, float y)
    {
        if (Panel is not { } panel || updatingBars)
        {
            return;
        }

        var bounds = Bounds;
        var view = panel.ClipEdges;
        var shiftX = Movement == Movement.Vertical ? 0 : ScrollMath.ShiftForValue(x, bounds.Left, bounds.Right, view.Left, view.Right);
        // Vertically the start is the top: value 0 shows the content's top edge.
        var shiftY = Movement == Movement.Horizontal ? 0 : -ScrollMath.ShiftForValue(y, -bounds.Top, -bounds.Bottom, -view.Top, -view.Bottom);
        momentum.Stop();
        updatingBars = true;
        try
        {
            SpringPanel.MoveContent(panel, new Vector3(shiftX, shiftY, 0));
        }
        finally
        {
            updatingBars = false;
        }
    }

    /// <summary>Sets the scroll bars from where the content stands.</summary>
    public void UpdateScrollBars()
    {
        if (Panel is not { } panel || updatingBars)
        {
            return;
        }

        var bounds = Bounds;
        var view = panel.ClipEdges;
        updatingBars = true;
        try
        {
            if (HorizontalScrollBar is { } horizontal)
            {
                horizontal.BarSize = ScrollMath.BarSize(bounds.Width, view.Width);
                horizontal.Value = ScrollMath.BarValue(bounds.Left, bounds.Right, view.Left, view.Right);
            }

            if (VerticalScrollBar is { } vertical)
            {
                vertical.BarSize = ScrollMath.BarSize(bounds.Height, view.Height);
                vertical.Value = ScrollMath.BarValue(-bounds.Top, -bounds.Bottom, -view.Top, -view.Bottom);
            }
        }
        finally
        {
            updatingBars = false;
        }
    }

    /// <summary>A press on the content (forwarded by <see cref="UIDragScrollView"/>) or its release.</summary>
    public void Press(bool down)
    {
        if (down && DisableDragIfFits && ContentFits)
        {
            return;
        }

        pressed = down;
        if (down)
        {
            momentum.Stop();
            StopSpring();
            return;
        }

        if (dragging)
        {
            dragging = false;
            DragFinished?.Invoke();
        }

        if (RestrictWithinPanel && DragEffect != DragEffect.Momentum)
        {
            RestrictWithinBounds(instant: false);
        }

        if (DragEffect == DragEffect.None)
        {
            momentum.Stop();
        }
    }

    /// <summary>A drag over the content by a delta in screen pixels.</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!pressed)
        {
            return;
        }

        if (!dragging)
        {
            dragging = true;
            DragStarted?.Invoke();
        }

        var offset = Axes(ScreenToParent(screenDelta));
        if (RestrictWithinPanel && DragEffect == DragEffect.MomentumAndSpring && ConstrainOffset != Vector2.Zero)
        {
            // Pulled past an edge, the content follows the finger only half as far.
            offset *= 0.5f;
        }

        MoveRelative(offset);
        if (RestrictWithinPanel && DragEffect != DragEffect.MomentumAndSpring)
        {
            RestrictWithinBounds(instant: true);
        }

        momentum.Track(new Vector2(offset.X, offset.Y), DeltaTime);
    }

    /// <summary>A turn of the wheel over the content.</summary>
    public void Scroll(float delta)
    {
        if (DisableDragIfFits && ContentFits)
        {
            return;
        }

        var step = delta * ScrollWheelFactor;
        MoveRelative(Movement == Movement.Horizontal ? new Vector3(step, 0, 0) : new Vector3(0, -step, 0));
        if (RestrictWithinPanel)
        {
            RestrictWithinBounds(instant: true);
        }
    }

    public void OnPress(bool down) => Press(down);

    public void OnDrag(Vector2 delta) => Drag(delta);

    public void OnScroll(float delta) => Scroll(delta);

    protected override void OnStart() => UpdateScrollBars();

    protected override void OnUpdate()
    {
        if (pressed)
        {
            momentum.Hold(DeltaTime);
            return;
        }

        if (!momentum.IsCoasting || DragEffect == DragEffect.None)
        {
            return;
        }

        var move = momentum.Coast(DeltaTime);
        MoveRelative(new Vector3(move, 0));
        if (RestrictWithinPanel && ConstrainOffset != Vector2.Zero)
        {
            RestrictWithinBounds(instant: DragEffect == DragEffect.Momentum);
        }
    }

    private void StopSpring()
    {
        if (GetComponent<SpringPanel>() is { } spring)
        {
            spring.Enabled = false;
        }
    }

    private static float DeltaTime => KilnEngine.Current.Time.UnscaledDeltaTime;

    private Vector3 Axes(Vector3 offset) => Movement switch
    {
        Movement.Horizontal => offset with { Y = 0, Z = 0 },
        Movement.Vertical => offset with { X = 0, Z = 0 },
        _ => offset with { Z = 0 },
    };

    private Vector3 ScreenToParent(Vector2 pixels)
    {
        // The UI camera shows the screen's height as two world units.
        var world = new Vector3(pixels, 0) * (UIRoot.WorldHeight / ToolkitScreen.Height);
        return KilnObject.Parent is { } parent ? parent.Transform.InverseTransformVector(world) : world;
    }
}
