using System.Numerics;

namespace Weft.Events;

/// <summary>
/// Turns the frame's touches, mouse and wheel into hover, press, release, click, drag and scroll notices. Every press
/// that was delivered gets its release: when the finger lifts, when its touch vanishes, and when the router is
/// stopped. A release over the pressed object, without having moved beyond the click distance, is a click.
/// </summary>
public sealed class PointerRouter<T>(IPointerScene<T> scene)
    where T : class
{
    private readonly Dictionary<int, Press> presses = [];
    private readonly List<int> seen = [];
    private readonly List<int> vanished = [];

    /// <summary>Pixels a mouse must move while pressed before a drag begins.</summary>
    public float MouseDragThreshold { get; set; } = 4f;

    /// <summary>Pixels a finger must move before a drag begins.</summary>
    public float TouchDragThreshold { get; set; } = 40f;

    /// <summary>Pixels a mouse may move between press and release for a click.</summary>
    public float MouseClickThreshold { get; set; } = 10f;

    /// <summary>Pixels a finger may move between press and release for a click.</summary>
    public float TouchClickThreshold { get; set; } = 40f;

    /// <summary>The object under the mouse that was last told it is hovered.</summary>
    public T? Hovered { get; private set; }

    /// <summary>The latest hit of a press, for callers that ask where the last touch landed.</summary>
    public PointerHit<T>? LastHit { get; private set; }

    /// <summary>Whether any notice went out in the latest <see cref="Process"/>.</summary>
    public bool DeliveredInLastProcess { get; private set; }

    /// <summary>How many presses are being held.</summary>
    public int PressCount => presses.Count;

    /// <summary>Where the pointer that holds the object is now, in screen pixels; none when nothing holds it.</summary>
    public Vector2? PositionOf(T target)
    {
        foreach (var press in presses.Values)
        {
            if (ReferenceEquals(press.Target, target))
            {
                return press.Position;
            }
        }

        return null;
    }

    /// <summary>The object a pointer pressed, if it is still held.</summary>
    public T? PressedBy(int pointerId) => presses.TryGetValue(pointerId, out var press) ? press.Target : null;

    /// <summary>Handles one frame of input.</summary>
    public void Process(IReadOnlyList<PointerSample> pointers, Vector2? mousePosition, float scroll)
    {
        DeliveredInLastProcess = false;
        seen.Clear();
        var mouseHeld = false;
        foreach (var pointer in pointers)
        {
            seen.Add(pointer.Id);
            mouseHeld |= pointer.IsMouse && pointer.Phase is PointerPhase.Began or PointerPhase.Held;
            switch (pointer.Phase)
            {
                case PointerPhase.Began:
                    Begin(pointer);
                    break;
                case PointerPhase.Held:
                    Move(pointer);
                    break;
                default:
                    End(pointer, pointer.Phase == PointerPhase.Ended);
                    break;
            }
        }

        // A touch that disappeared without an end still releases what it pressed.
        vanished.Clear();
        foreach (var id in presses.Keys)
        {
            if (!seen.Contains(id))
            {
                vanished.Add(id);
            }
        }

        foreach (var id in vanished)
        {
            Release(id, presses[id]);
        }

        if (mousePosition is { } mouse && !mouseHeld)
        {
            SetHovered(scene.HitAt(mouse)?.Target);
            if (scroll != 0 && Hovered is { } over)
            {
                Send(over, new PointerNotice(NoticeKind.Scroll, 0, Scroll: scroll));
            }
        }
        else if (mousePosition is null)
        {
            SetHovered(null);
        }
    }

    /// <summary>Releases every held press and ends the hover, as when the camera is switched off.</summary>
    public void ReleaseAll()
    {
        DeliveredInLastProcess = false;
        foreach (var (id, press) in presses.ToArray())
        {
            Release(id, press);
        }

        SetHovered(null);
    }

    private void Begin(PointerSample pointer)
    {
        if (presses.TryGetValue(pointer.Id, out var earlier))
        {
            Release(pointer.Id, earlier);
        }

        var hit = scene.HitAt(pointer.Position);
        LastHit = hit;
        var press = new Press(hit?.Target, pointer.IsMouse) { Position = pointer.Position };
        presses[pointer.Id] = press;
        if (pointer.IsMouse)
        {
            SetHovered(press.Target);
        }

        if (press.Target is { } target)
        {
            Send(target, new PointerNotice(NoticeKind.Press, pointer.Id, State: true));
        }
    }

    private void Move(PointerSample pointer)
    {
        if (!presses.TryGetValue(pointer.Id, out var press) || press.Target is not { } target)
        {
            return;
        }

        press.Travel += pointer.Delta;
        press.Position = pointer.Position;
        if (!press.Dragging && press.Travel.Length() > (press.IsMouse ? MouseDragThreshold : TouchDragThreshold))
        {
            press.Dragging = true;
            Send(target, new PointerNotice(NoticeKind.DragStart, pointer.Id));
            // The drag reports the whole way since the press, so nothing of it is lost to the threshold.
            Send(target, new PointerNotice(NoticeKind.Drag, pointer.Id, Delta: press.Travel));
        }
        else if (press.Dragging && pointer.Delta != Vector2.Zero)
        {
            Send(target, new PointerNotice(NoticeKind.Drag, pointer.Id, Delta: pointer.Delta));
        }
    }

    private void End(PointerSample pointer, bool lifted)
    {
        if (!presses.TryGetValue(pointer.Id, out var press))
        {
            return;
        }

        press.Travel += pointer.Delta;
        var target = press.Target;
        Release(pointer.Id, press);
        if (!lifted || target is null || !scene.IsAlive(target))
        {
            return;
        }

        var threshold = press.IsMouse ? MouseClickThreshold : TouchClickThreshold;
        if (press.Travel.Length() <= threshold && ReferenceEquals(scene.HitAt(pointer.Position)?.Target, target))
        {
            Send(target, new PointerNotice(NoticeKind.Click, pointer.Id));
        }
    }

    private void Release(int id, Press press)
    {
        presses.Remove(id);
        if (press.Target is not { } target)
        {
            return;
        }

        if (press.Dragging)
        {
            Send(target, new PointerNotice(NoticeKind.DragEnd, id));
        }

        Send(target, new PointerNotice(NoticeKind.Press, id, State: false));
    }

    private void SetHovered(T? target)
    {
        if (ReferenceEquals(target, Hovered))
        {
            return;
        }

        var previous = Hovered;
        Hovered = target;
        if (previous is not null)
        {
            Send(previous, new PointerNotice(NoticeKind.Hover, 0, State: false));
        }

        if (target is not null)
        {
            Send(target, new PointerNotice(NoticeKind.Hover, 0, State: true));
        }
    }

    private void Send(T target, PointerNotice notice)
    {
        if (!scene.IsAlive(target))
        {
            return;
        }

        DeliveredInLastProcess = true;
        scene.Deliver(target, notice);
    }

    private sealed class Press(T? target, bool isMouse)
    {
        public T? Target { get; } = target;

        public bool IsMouse { get; } = isMouse;

        public Vector2 Travel { get; set; }

        public Vector2 Position { get; set; }

        public bool Dragging { get; set; }
    }
}
