using System.Numerics;
using Kiln.Rendering;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>
/// Lets the reader scrub an animation by dragging its node: the time follows the finger along the node's keyed
/// or Bezier path, at most one clock step a frame, and stops where the finger's foot on the path lies.
/// </summary>
public sealed class ZBDragAnimation : DraggedNodeTrack
{
    /// <summary>Below this the finger counts as beside the path, neither ahead nor behind.</summary>
    public const float PerpendicularPrecision = 0.00001f;

    /// <summary>The position or path track whose path the node is dragged along.</summary>
    public ZBBaseAnimation? baseAnim;

    public TimeSlot? timeSlot;

    /// <summary>Arms the drag; the animation goes back to the end of its delay, so an unpause starts it over.</summary>
    public override void OnPlay()
    {
        base.OnPlay();
        if (AnimController is { } controller)
        {
            controller.EnsureInitialized();
            timeSlot = controller.GetTimeSlot();
            controller.SetAnimationProgress(DelayLength(), true);
        }

        dragHelper?.ActivateDragging(true);
    }

    public override void DragUpdated(Vector3 clickedPosition)
    {
        if (baseAnim is null || AnimController is not { } controller)
        {
            return;
        }

        var touch = clickedPosition + dragAnchorDelta;
        var now = controller.currentTime;
        var step = timeSlot?.deltaTime ?? 0;
        var direction = SearchDirection(baseAnim.TangentAtTime(now), NodePosition(), touch);
        if (direction == 0 || !(step > 0))
        {
            return;
        }

        var target = MathF.Max(0, now + (direction * step));
        var time = baseAnim.ClampToPerpendicular(touch, now, target);

        // Seeks count the delay first: without it a delayed animation would stay stuck inside its delay.
        controller.SetAnimationProgress(time + DelayLength(), true);
    }

    /// <summary>+1 when the finger lies ahead along the path on screen, −1 behind, 0 beside it.</summary>
    public static int SearchDirection(Camera? camera, Vector3 tangent, Vector3 position, Vector3 touch)
    {
        Vector2 Screen(Vector3 world) => camera is null ? new Vector2(world.X, world.Y) : Flat(camera.WorldToScreenPoint(world));
        var here = Screen(position);
        var d = Vector2.Dot(Normalize(here - Screen(position + Normalize(tangent))), Normalize(here - Screen(touch)));
        return d > PerpendicularPrecision ? 1 : d < -PerpendicularPrecision ? -1 : 0;
    }

    private int SearchDirection(Vector3 tangent, Vector3 position, Vector3 touch) =>
        SearchDirection(RegionCamera.Reader?.myCamera ?? Camera.Main, tangent, position, touch);

    private float DelayLength() => AnimController is { } c && c.HasDelay() ? c.delay!.delayTime : 0;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Normalize(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;

    private static Vector3 Normalize(Vector3 v) => v.LengthSquared() > 0 ? Vector3.Normalize(v) : Vector3.Zero;
}
