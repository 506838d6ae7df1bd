using System.Numerics;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Animation.Input;

/// <summary>
/// Follows a finger on a widget of the interface: says when it goes down, moves and lifts, and where it is, from a
/// corner of the widget in its own units, scaled by the widget's size, or in pixels of the widget's picture.
/// </summary>
public sealed class WidgetInputPosition : ZBBase
{
    /// <summary>The corner the positions are measured from; y grows upwards from it.</summary>
    public PointOfOrigin Origin = PointOfOrigin.TopLeft;

    public UIWidget? widget;

    public bool pressed;

    private Vector2 local;

    public event Action? PressedDown;

    public event Action? PositionChanged;

    public event Action? PressedUp;

    public override void Init()
    {
        base.Init();
        widget ??= GetComponent<UIWidget>();
    }

    /// <summary>The finger's place from the origin corner, in the widget's units.</summary>
    public Vector2 GetWidgetRealPosition() => local - Corner(Origin);

    /// <summary>The finger's place scaled by the widget's own scale; nothing while that scale is flat.</summary>
    public Vector2 GetWidgetScaledPosition()
    {
        var scale = Transform.LocalScale;
        return scale.X == 0 || scale.Y == 0 ? Vector2.Zero : GetWidgetRealPosition() * new Vector2(scale.X, scale.Y);
    }

    /// <summary>The finger's place from the lower left corner, in pixels of the widget's picture (not clamped).</summary>
    public Vector2 GetTexturePosition()
    {
        var fromBottom = local - Corner(PointOfOrigin.BottomLeft);
        if (widget is not { Width: > 0, Height: > 0 } w || w.MainTexture is not { } texture)
        {
            return fromBottom;
        }

        return new Vector2(fromBottom.X * texture.Width / w.Width, fromBottom.Y * texture.Height / w.Height);
    }

    /// <summary>Sent by the event camera when a finger goes down on the widget or lifts from it.</summary>
    public void OnPress(bool isDown)
    {
        EnsureInitialized();
        pressed = isDown;

        // A lift keeps the last place the finger was seen: the press it ends is gone by now, and the latest hit
        // would take the finger back to where it went down.
        Follow(UIEventCamera.PressPoint(KilnObject) ?? (isDown ? UIEventCamera.LastHit?.Point : null));
        if (isDown)
        {
            PressedDown?.Invoke();
        }
        else
        {
            PressedUp?.Invoke();
        }
    }

    protected override void OnUpdate()
    {
        if (pressed && UIEventCamera.PressPoint(KilnObject) is { } world && Follow(world))
        {
            PositionChanged?.Invoke();
        }
    }

    protected override void OnDisabled() => pressed = false;

    private bool Follow(Vector3? world)
    {
        if (world is not { } point)
        {
            return false;
        }

        var p = Transform.InverseTransformPoint(point);
        var next = new Vector2(p.X, p.Y);
        if (next == local)
        {
            return false;
        }

        local = next;
        return true;
    }

    private Vector2 Corner(PointOfOrigin corner)
    {
        if (widget is null)
        {
            return Vector2.Zero;
        }

        var rect = widget.LocalRect;
        return corner switch
        {
            PointOfOrigin.TopLeft => new Vector2(rect.Left, rect.Top),
            PointOfOrigin.TopRight => new Vector2(rect.Right, rect.Top),
            PointOfOrigin.BottomRight => new Vector2(rect.Right, rect.Bottom),
            _ => new Vector2(rect.Left, rect.Bottom),
        };
    }
}
