using System.Numerics;
using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;

namespace Weft.Events;

/// <summary>
/// Sends touch, mouse and wheel notices to the objects a camera sees. Touch areas are tested in their current pose;
/// areas whose widget is faded to alpha 0 or cut away by a clipping panel are passed over, while widgets without a
/// picture are hit like any other. Through a UI camera the highest panel and widget depth wins; through a scene
/// camera (<see cref="SortByDepth"/> off) the nearest area does.
/// </summary>
public sealed class UIEventCamera : Behaviour
{
    /// <summary>Layers whose touch areas this camera reaches.</summary>
    public int EventMask { get; set; } = -1;

    /// <summary>Order hits by panel and widget depth (UI), or only by distance (scene).</summary>
    public bool SortByDepth { get; set; } = true;

    public Camera? Camera => GetComponent<Camera>();

    public float CameraDepth => Camera?.Depth ?? 0;

    /// <summary>The engine's pointer handling, made with the first event camera.</summary>
    public static EventDispatch Dispatch
    {
        get
        {
            var state = ToolkitState.Current;
            return state.Events ??= new EventDispatch(KilnEngine.Current, state);
        }
    }

    /// <summary>Gives the event cameras of the current engine their input.</summary>
    public static void UseInput(InputSystem input) => Dispatch.Input = input;

    /// <summary>The frame in which the last notice went out, or -1.</summary>
    public static int LastNoticeFrame => ToolkitState.Current.Events?.LastNoticeFrame ?? -1;

    /// <summary>The frame in which a widget last took the pointer, leaving aside the endings of earlier touches, or -1.</summary>
    public static int LastServedFrame => ToolkitState.Current.Events?.LastServedFrame ?? -1;

    /// <summary>The latest press hit: the object and the world point.</summary>
    public static PointerHit<KilnObject>? LastHit => ToolkitState.Current.Events?.Router.LastHit;

    /// <summary>
    /// The world point under the finger that holds the object, at the object's own depth; none when nothing holds it.
    /// A scratched or dragged picture follows this point as the finger moves.
    /// </summary>
    public static Vector3? PressPoint(KilnObject target)
    {
        if (ToolkitState.Current.Events?.Router.PositionOf(target) is not { } screen || Current is not { Camera: { } camera } eventCamera)
        {
            return null;
        }

        var depth = camera.WorldToScreenPoint(target.Transform.Position).Z;
        return eventCamera.ScreenToWorld(screen, depth);
    }

    /// <summary>The object under the mouse.</summary>
    public static KilnObject? Hovered => ToolkitState.Current.Events?.Router.Hovered;

    /// <summary>The camera that found the latest hit, else the first event camera of the engine.</summary>
    public static UIEventCamera? Current
    {
        get
        {
            var state = ToolkitState.Current;
            return state.Events?.LastCamera is { IsDestroyed: false } last ? last : state.EventCameras.Count > 0 ? state.EventCameras[0] : null;
        }
    }

    /// <summary>The topmost touch area on the given layers under a screen point through this camera.</summary>
    public PointerHit<KilnObject>? Raycast(Vector2 screenPosition, int layerMask)
    {
        var saved = EventMask;
        EventMask &= layerMask;
        try
        {
            return Raycast(screenPosition, ToolkitState.Current.HitAreas);
        }
        finally
        {
            EventMask = saved;
        }
    }

    /// <summary>The world point under a screen point at a distance in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPosition, float distance) =>
        Camera is { } camera ? camera.ScreenToWorldPoint(new Vector3(screenPosition, distance)) : new Vector3(screenPosition, distance);

    /// <summary>The topmost touch area under a screen point through this camera.</summary>
    public PointerHit<KilnObject>? Raycast(Vector2 screenPosition, IReadOnlyList<UIHitArea> areas)
    {
        if (Camera is not { } camera)
        {
            return null;
        }

        var rect = camera.PixelRect;
        if (screenPosition.X < rect.X || screenPosition.Y < rect.Y || screenPosition.X > rect.X + rect.Width || screenPosition.Y > rect.Y + rect.Height)
        {
            return null;
        }

        var near = camera.ScreenToWorldPoint(new Vector3(screenPosition, camera.NearClipPlane));
        var far = camera.ScreenToWorldPoint(new Vector3(screenPosition, camera.FarClipPlane));
        var ray = new Ray(near, EventDispatch.Direction(near, far));
        PointerHit<KilnObject>? best = null;
        (int Panel, int Widget) bestDepth = default;
        var mask = EventMask & camera.CullingMask;
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            var target = area.KilnObject;
            if (!area.IsActiveAndEnabled || (mask & (1 << target.Layer)) == 0 || !Hits(area, ray, out var distance))
            {
                continue;
            }

            var point = ray.At(distance);
            if (EventDispatch.VisibleAlpha(target) <= 0 || EventDispatch.Clipped(target, point))
            {
                continue;
            }

            var depth = SortByDepth ? EventDispatch.DepthOf(target) : default;
            if (best is { } current && !Better(depth, distance, bestDepth, current.Distance))
            {
                continue;
            }

            best = new PointerHit<KilnObject>(target, point, distance);
            bestDepth = depth;
        }

        return best;
    }

    protected override void OnEnabled()
    {
        _ = Dispatch;
        ToolkitState.Current.EventCameras.Add(this);
    }

    protected override void OnDisabled()
    {
        var state = ToolkitState.Current;
        state.EventCameras.Remove(this);
        if (state.EventCameras.Count == 0)
        {
            // No camera is left to see the release: end every press now.
            state.Events?.Router.ReleaseAll();
        }
    }

    private bool Better((int Panel, int Widget) depth, float distance, (int Panel, int Widget) bestDepth, float bestDistance)
    {
        if (SortByDepth)
        {
            if (depth.Panel != bestDepth.Panel)
            {
                return depth.Panel > bestDepth.Panel;
            }

            if (depth.Widget != bestDepth.Widget)
            {
                return depth.Widget > bestDepth.Widget;
            }
        }

        return distance < bestDistance;
    }

    private static bool Hits(UIHitArea area, Ray ray, out float distance)
    {
        var transform = area.Transform;
        if (area.Shape == HitShape.Sphere)
        {
            var center = transform.TransformPoint(new Vector3(area.Center, 0));
            return HitTests.RayHitsSphere(ray, center, area.Radius * EventDispatch.LargestScale(transform.LossyScale), out distance);
        }

        return HitTests.RayHitsBox(ray, transform.LocalToWorld, area.Center, area.Size, out distance, out _);
    }
}
