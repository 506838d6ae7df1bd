using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Animation.Input;

/// <summary>
/// Follows the pointer over a scene node's sprite and tells where it is in the sprite's pixel grid, for drawing
/// into a texture laid over the sprite. It follows either presses or drags.
/// </summary>
public sealed class SpriteRendererInputPosition : ZBBase
{
    public const string OriginName = "CursorAnchor";
    public const string CursorName = "Cursor";

    public PointOfOrigin Origin = PointOfOrigin.BottomLeft;

    public SpriteRenderer? spriteRenderer;

    /// <summary>Sits on the origin corner of the sprite; the cursor is its child.</summary>
    public Transform? pointOfOrigin;

    public Transform? cursorObj;

    public bool pressed;

    /// <summary>True: a press is followed from its start; false: only a drag, once the event camera saw one.</summary>
    public bool usePressedMethod = true;

    public event Action? PressedDown;

    public event Action? PositionChanged;

    public event Action? PressedUp;

    public override void Init()
    {
        base.Init();
        var parent = GetComponent<ZCPivot>()?.center?.KilnObject ?? KilnObject;
        if (pointOfOrigin is null)
        {
            var origin = new KilnObject(OriginName, parent) { Layer = parent.Layer };
            pointOfOrigin = origin.Transform;
        }

        spriteRenderer ??= GetComponent<ZCSprite>()?.spriteRenderer;
        RepositionOrigin();
        if (pointOfOrigin.ChildCount > 0)
        {
            cursorObj = pointOfOrigin.GetChild(0);
        }
        else
        {
            cursorObj = new KilnObject(CursorName, pointOfOrigin.KilnObject) { Layer = parent.Layer }.Transform;
        }
    }

    /// <summary>Places the origin object on the chosen corner of the sprite, which may have changed size.</summary>
    public void RepositionOrigin()
    {
        if (spriteRenderer?.Sprite is not { } sprite || pointOfOrigin is null)
        {
            return;
        }

        var (w, h) = (sprite.Size.X, sprite.Size.Y);
        var (px, py) = (sprite.Pivot.X, sprite.Pivot.Y);
        pointOfOrigin.LocalPosition = Origin switch
        {
            PointOfOrigin.TopLeft => new Vector3(-px * w, (1 - py) * h, 0),
            PointOfOrigin.TopRight => new Vector3((1 - px) * w, (1 - py) * h, 0),
            PointOfOrigin.BottomRight => new Vector3((1 - px) * w, -py * h, 0),
            _ => new Vector3(-px * w, -py * h, 0),
        };
    }

    /// <summary>Moves the cursor under the event camera's last hit; true when it moved.</summary>
    public bool UpdateCursorPosition()
    {
        EnsureInitialized();
        if (cursorObj is null || pointOfOrigin is null)
        {
            return false;
        }

        var point = ZCSceneCamera.lastHitPoint;
        if (spriteRenderer is not null)
        {
            point = pointOfOrigin.InverseTransformPoint(point);
        }

        var next = new Vector3(point.X, point.Y, cursorObj.Position.Z);
        if (next == cursorObj.LocalPosition)
        {
            return false;
        }

        cursorObj.LocalPosition = next;
        return true;
    }

    /// <summary>The cursor relative to the origin corner, in the node's units.</summary>
    public Vector2 GetWidgetRealPosition()
    {
        EnsureInitialized();
        return cursorObj is null ? Vector2.Zero : new Vector2(cursorObj.LocalPosition.X, cursorObj.LocalPosition.Y);
    }

    /// <summary>The cursor's position scaled by this object's own size; nothing while that size is flat.</summary>
    public Vector2 GetWidgetScaledPosition()
    {
        var scale = Transform.LocalScale;
        return scale.X == 0 || scale.Y == 0 ? Vector2.Zero : GetWidgetRealPosition() * new Vector2(scale.X, scale.Y);
    }

    /// <summary>The cursor in pixels of the sprite's image, whose sides are rounded up to even numbers.</summary>
    public Vector2 GetTexturePosition()
    {
        var real = GetWidgetRealPosition();
        if (spriteRenderer?.Sprite is not { } sprite || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0)
        {
            return real;
        }

        var (rw, rh) = (sprite.Rect.Width, sprite.Rect.Height);
        return new Vector2(real.X * EvenSide(rw) / rw, real.Y * EvenSide(rh) / rh);
    }

    public void OnPress(bool isDown)
    {
        if (!usePressedMethod)
        {
            return;
        }

        pressed = isDown;
        if (isDown)
        {
            RepositionOrigin();
            UpdateCursorPosition();
            PressedDown?.Invoke();
        }
        else
        {
            PressedUp?.Invoke();
        }
    }

    public void OnDragStart()
    {
        if (usePressedMethod)
        {
            return;
        }

        RepositionOrigin();
        UpdateCursorPosition();
        PressedDown?.Invoke();
    }

    public void OnDrag(Vector2 delta)
    {
        _ = delta;
        if (!usePressedMethod && UpdateCursorPosition())
        {
            PositionChanged?.Invoke();
        }
    }

    public void OnDragEnd()
    {
        if (!usePressedMethod)
        {
            PressedUp?.Invoke();
        }
    }

    protected override void OnUpdate()
    {
        if (usePressedMethod && pressed && UpdateCursorPosition())
        {
            PositionChanged?.Invoke();
        }
    }

    private static int EvenSide(float side)
    {
        var whole = (int)MathF.Round(side);
        return whole % 2 == 0 ? whole : whole + 1;
    }
}
