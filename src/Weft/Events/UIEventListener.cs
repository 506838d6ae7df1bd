/*
 * Re-raises an object's pointer notices as C# events: subscribers obtain the listener through Get,
 * and Raise picks the event by the notice's kind, passing the listener's own object plus whichever
 * payload that kind carries.
 */
using System.Numerics;
using Kiln.Objects;

namespace Weft.Events;

/// <summary>
/// The event camera's notices for one object as C# events, for code that would rather subscribe than receive
/// messages. <see cref="Get"/> adds it when missing.
/// </summary>
public sealed class UIEventListener : Behaviour
{
    public event Action<KilnObject, bool>? Hovered;

    public event Action<KilnObject, bool>? Pressed;

    /// <summary>
    /// Comes after Pressed with false, because the router releases the press before it tests for a
    /// click.
    /// </summary>
    public event Action<KilnObject>? Clicked;

    public event Action<KilnObject>? DragStarted;

    /// <summary>
    /// The first delta after DragStarted covers the whole way since the press: mouse steps of 3 and
    /// 2 pixels along one line pass the threshold of 4 and arrive as 5.
    /// </summary>
    public event Action<KilnObject, Vector2>? Dragged;

    /// <summary>
    /// Precedes the Pressed false of the same release.
    /// </summary>
    public event Action<KilnObject>? DragEnded;

    public event Action<KilnObject, float>? Scrolled;

    public static UIEventListener Get(KilnObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Reusing a present listener keeps its subscribers, so repeated calls share one instance.
        return target.GetComponent<UIEventListener>() ?? target.AddComponent<UIEventListener>();
    }

    internal void Raise(PointerNotice notice)
    {
        var target = KilnObject;
        switch (notice.Kind)
        {
            case NoticeKind.Hover:
                Hovered?.Invoke(target, notice.State);
                break;
            case NoticeKind.Press:
                Pressed?.Invoke(target, notice.State);
                break;
            case NoticeKind.Click:
                Clicked?.Invoke(target);
                break;
            case NoticeKind.DragStart:
                DragStarted?.Invoke(target);
                break;
            case NoticeKind.Drag:
                Dragged?.Invoke(target, notice.Delta);
                break;
            case NoticeKind.DragEnd:
                DragEnded?.Invoke(target);
                break;
            case NoticeKind.Scroll:
                Scrolled?.Invoke(target, notice.Scroll);
                break;
        }
    }
}
