using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Input;
using Kiln.Maths;
using Kiln.Objects;
using Weft.Widgets;

namespace Weft.Events;

/// <summary>
/// One engine's pointer handling: in the toolkit-events step of each frame it reads the input, finds what lies under
/// each pointer through the event cameras (the highest camera first) and sends the notices.
/// </summary>
public sealed class EventDispatch : IPointerScene<KilnObject>
{
    private readonly ToolkitState state;
    private readonly List<PointerSample> samples = [];
    private readonly List<UIEventCamera> ordered = [];

    internal EventDispatch(KilnEngine engine, ToolkitState state)
    {
        this.state = state;
        Engine = engine;
        Router = new PointerRouter<KilnObject>(this);
        engine.Stages.Add(FrameStage.ToolkitEvents, Step);
    }

    public KilnEngine Engine { get; }

    public PointerRouter<KilnObject> Router { get; }

    /// <summary>The input read each frame: the engine's own unless another was given.</summary>
    public InputSystem? Input { get; set; }

    /// <summary>The frame in which the last notice went out, or -1.</summary>
    public int LastNoticeFrame { get; private set; } = -1;

    /// <summary>
    /// The frame in which a widget last took the pointer (a press, click, hover, drag or scroll), or -1. The endings
    /// of what began earlier (a release, a drag's end, the pointer leaving a widget) do not count: in such a frame a
    /// press may still belong to the scene behind.
    /// </summary>
    public int LastServedFrame { get; private set; } = -1;

    /// <summary>The camera through which the last hit was found.</summary>
    public UIEventCamera? LastCamera { get; private set; }

    /// <summary>Raised for every notice, after the object's own components had it.</summary>
    public event Action<KilnObject, PointerNotice>? Notified;

    public PointerHit<KilnObject>? HitAt(Vector2 screenPosition)
    {
        ordered.Clear();
        ordered.AddRange(state.EventCameras);
        ordered.Sort(static (a, b) => b.CameraDepth.CompareTo(a.CameraDepth));
        foreach (var camera in ordered)
        {
            if (camera.IsActiveAndEnabled && camera.Raycast(screenPosition, state.HitAreas) is { } hit)
            {
                LastCamera = camera;
                return hit;
            }
        }

        return null;
    }

    public bool IsAlive(KilnObject target) => KilnObject.IsAlive(target);

    public void Deliver(KilnObject target, PointerNotice notice)
    {
        LastNoticeFrame = Engine.Time.FrameCount;
        if (notice is not ({ Kind: NoticeKind.Press or NoticeKind.Hover, State: false } or { Kind: NoticeKind.DragEnd }))
        {
            LastServedFrame = LastNoticeFrame;
        }

        // A release and a drag end reach the pressed object even when it was switched off meanwhile.
        var options = notice is { Kind: NoticeKind.Press, State: false } or { Kind: NoticeKind.DragEnd } ? MessageOptions.IncludeInactive : MessageOptions.None;
        switch (notice.Kind)
        {
            case NoticeKind.Hover:
                target.Send(PointerMessages.Hover, notice.State, options);
                break;
            case NoticeKind.Press:
                target.Send(PointerMessages.Press, notice.State, options);
                break;
            case NoticeKind.Click:
                target.Send(PointerMessages.Click, options);
                break;
            case NoticeKind.DragStart:
                target.Send(PointerMessages.DragStart, options);
                break;
            case NoticeKind.Drag:
                target.Send(PointerMessages.Drag, notice.Delta, options);
                break;
            case NoticeKind.DragEnd:
                target.Send(PointerMessages.DragEnd, options);
                break;
            case NoticeKind.Scroll:
                target.Send(PointerMessages.Scroll, notice.Scroll, options);
                break;
        }

        if (KilnObject.IsAlive(target) && target.GetComponent<UIEventListener>() is { } listener)
        {
            listener.Raise(notice);
        }

        Notified?.Invoke(target, notice);
    }

    /// <summary>Reads one frame of input and sends what it means.</summary>
    public void Step()
    {
        var input = Input ??= InputSystem.For(Engine);

        if (state.EventCameras.Count == 0)
        {
            Router.ReleaseAll();
            return;
        }

        samples.Clear();
        foreach (var touch in input.Touches)
        {
            var phase = touch.Phase switch
            {
                TouchPhase.Began => PointerPhase.Began,
                TouchPhase.Ended => PointerPhase.Ended,
                TouchPhase.Canceled => PointerPhase.Canceled,
                _ => PointerPhase.Held,
            };
            samples.Add(new PointerSample(touch.FingerId, touch.Position, touch.DeltaPosition, phase, touch.IsMouse));
        }

        Router.Process(samples, input.MousePresent ? input.MousePosition : null, input.MouseScrollDelta.Y);
    }

    internal static float VisibleAlpha(KilnObject kilnObject) =>
        kilnObject.GetComponent<UIWidget>() is { } widget ? widget.FinalAlpha : UIWidget.AlphaAbove(kilnObject);

    internal static bool Clipped(KilnObject kilnObject, Vector3 point)
    {
        for (var at = kilnObject; at is not null; at = at.Parent)
        {
            if (at.GetComponent<UIPanel>() is { Clipping: not ClipMode.None } panel && !panel.ShowsPoint(point))
            {
                return true;
            }
        }

        return false;
    }

    internal static (int Panel, int Widget) DepthOf(KilnObject kilnObject)
    {
        var widget = kilnObject.GetComponent<UIWidget>() ?? kilnObject.GetComponentInChildren<UIWidget>();
        var panel = widget?.Panel ?? UIPanel.Find(kilnObject);
        return (panel?.Depth ?? 0, widget?.Depth ?? int.MinValue);
    }

    internal static float LargestScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    internal static Vector3 Direction(Vector3 from, Vector3 to) => Vectors.Normalize(to - from);
}
