using Kiln.Objects;
using System.Numerics;
using Weft.Widgets;

namespace Weft.Events;

/// <summary>
/// Where an object can be touched. It follows the widget on its object when <see cref="FollowWidget"/> is set, and
/// raises <see cref="Resized"/> after it changed size, so that owners can re-fit what depends on it.
/// </summary>
public sealed class UIHitArea : Kiln.Objects.Behaviour
{
    [Carried]
    private Vector2 size = new(100, 100);
    [Carried]
    private Vector2 center;
    [Carried]
    private bool followWidget = true;
    private UIWidget? followed;
    private bool listening;

    public HitShape Shape { get; set; } = HitShape.Box;

    /// <summary>Centre in the object's own space.</summary>
    public Vector2 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Width and height of a box, in the object's own space.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                Resized?.Invoke(this);
            }
        }
    }

    /// <summary>Radius of a sphere, in the object's own space.</summary>
    public float Radius { get; set; } = 50f;

    /// <summary>Keeps the box over the widget on the same object; switched off, the box keeps the size it is given, also while enabled.</summary>
    public bool FollowWidget
    {
        get => followWidget;
        set
        {
            if (followWidget == value)
            {
                return;
            }

            followWidget = value;
            if (!listening)
            {
                return;
            }

            Unfollow();
            if (value)
            {
                Follow();
            }
        }
    }

    /// <summary>Raised after the size changed.</summary>
    public event Action<UIHitArea>? Resized;

    /// <summary>Fits the box to the widget now.</summary>
    public void FitToWidget()
    {
        if (GetComponent<UIWidget>() is not { } widget)
        {
            return;
        }

        var rect = widget.LocalRect;
        center = rect.Center;
        Size = new Vector2(rect.Width, rect.Height);
    }

    /// <summary>The axis-aligned world box around the touch box as it is posed now (z spans nothing).</summary>
    public Kiln.Maths.Bounds WorldBounds()
    {
        var half = size / 2;
        var bounds = default(Kiln.Maths.Bounds);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(center.X + ((i & 1) == 0 ? -half.X : half.X), center.Y + ((i & 2) == 0 ? -half.Y : half.Y), 0);
            var world = Transform.TransformPoint(corner);
            bounds = i == 0 ? new Kiln.Maths.Bounds(world, Vector3.Zero) : bounds.Encapsulate(world);
        }

        return bounds;
    }

    protected override void OnEnabled()
    {
        ToolkitState.Current.HitAreas.Add(this);
        listening = true;
        if (followWidget)
        {
            Follow();
        }
    }

    protected override void OnDisabled()
    {
        ToolkitState.Current.HitAreas.Remove(this);
        listening = false;
        Unfollow();
    }

    private void Follow()
    {
        if (GetComponent<UIWidget>() is { } widget)
        {
            followed = widget;
            widget.DimensionsChanged += OnWidgetResized;
            FitToWidget();
        }
    }

    private void Unfollow()
    {
        if (followed is not null)
        {
            followed.DimensionsChanged -= OnWidgetResized;
            followed = null;
        }
    }

    private void OnWidgetResized(UIWidget widget) => FitToWidget();
}
