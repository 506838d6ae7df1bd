using System.Numerics;
using Kiln.Objects;
using Kiln.Physics;
using Weft.Events;
using Weft.Widgets;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>
/// A picture of a page that falls, bounces and can be dragged once touched: the root of a free-object template,
/// holding its falling body (the core object, which carries the picture) and its touchable drag helper.
/// </summary>
public sealed class FreeObject : Behaviour
{
    /// <summary>The touchable helper that the finger drags.</summary>
    public KilnObject? DragHelper { get; set; }

    /// <summary>The body that falls and carries the picture.</summary>
    public KilnObject? CoreObject { get; set; }

    public CollisionSound? collisionSound { get; set; }

    /// <summary>The finger can drag the object; without it the drag script is removed when the object starts.</summary>
    public bool ControlledByTouch { get; set; } = true;

    /// <summary>Raised when the drag helper is first pressed.</summary>
    public event Action? OnFreed;

    /// <summary>The physics settings, handed to the body.</summary>
    public PhysicsProperties? PhysicsProperties
    {
        get => CoreObjectHelper?.PhysicsProperties;
        set
        {
            if (CoreObjectHelper is { } helper)
            {
                helper.PhysicsProperties = value;
            }
        }
    }

    public CoreObjectHelper? CoreObjectHelper => KilnObject.IsAlive(CoreObject) ? CoreObject.GetComponent<CoreObjectHelper>() : null;

    public PhysicsDragObject? DragScript => KilnObject.IsAlive(DragHelper) ? DragHelper.GetComponent<PhysicsDragObject>() : null;

    /// <summary>The widget depth of the drag helper; -1 when it has no widget.</summary>
    public int DragHelperDepth
    {
        get => HelperWidget?.Depth ?? -1;
        set
        {
            if (HelperWidget is { } widget)
            {
                widget.Depth = value;
            }
        }
    }

    private UIWidget? HelperWidget => KilnObject.IsAlive(DragHelper) ? DragHelper.GetComponent<UIWidget>() : null;

    /// <summary>Round colliders of the helper and the body get this radius.</summary>
    public void SetSize(float radius)
    {
        if (KilnObject.IsAlive(DragHelper) && DragHelper.GetComponent<UIHitArea>() is { Shape: HitShape.Sphere } area)
        {
            area.Radius = radius;
        }

        if (KilnObject.IsAlive(CoreObject) && CoreObject.GetComponent<SphereCollider>() is { } ball)
        {
            ball.Radius = radius;
        }
    }

    /// <summary>Box colliders: the helper's gets the size with a tenth more depth, the body's the size itself.</summary>
    public void SetSize(Vector3 size)
    {
        if (KilnObject.IsAlive(DragHelper) && DragHelper.GetComponent<UIHitArea>() is { Shape: HitShape.Box } area)
        {
            area.Size = new Vector2(size.X, size.Y);
        }

        if (HelperWidget is { } widget)
        {
            widget.SetDimensions((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        }

        if (KilnObject.IsAlive(CoreObject) && CoreObject.GetComponent<BoxCollider>() is { } box)
        {
            box.Size = size;
        }
    }

    public void DestroyDragScript()
    {
        if (DragScript is { } script)
        {
            KilnObject.Destroy(script);
        }
    }

    protected override void OnStart()
    {
        if (!ControlledByTouch)
        {
            DestroyDragScript();
            return;
        }

        if (DragScript is { } script)
        {
            script.OnFreed += RaiseFreed;
        }
    }

    private void RaiseFreed() => OnFreed?.Invoke();
}
