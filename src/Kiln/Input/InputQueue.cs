/*
 * Collects raw events from any thread and hands them over in batches. The helpers wrap their
 * arguments in an InputEvent and go through Push, while InputSystem.Update calls Drain and applies
 * the batch in order. Two lists trade places under one lock, so a batch can be read without
 * holding it.
 */
using System.Numerics;

namespace Kiln.Input;

/// <summary>Raw input waiting for the next frame, in arrival order; any thread may push, the frame drains it.</summary>
public sealed class InputQueue
{
    private readonly object gate = new();
    private List<InputEvent> incoming = [];
    private List<InputEvent> spare = [];

    public void Push(InputEvent inputEvent)
    {
        lock (gate)
        {
            incoming.Add(inputEvent);
        }
    }

    public void PushMouseMove(Vector2 position) => Push(new InputEvent(InputEventKind.MouseMove, Vector: position));

    public void PushMouseButton(int button, bool down, Vector2 position) =>
        Push(new InputEvent(down ? InputEventKind.MouseButtonDown : InputEventKind.MouseButtonUp, button, position));

    public void PushWheel(Vector2 scroll) => Push(new InputEvent(InputEventKind.MouseWheel, Vector: scroll));

    /// <summary>
    /// Stationary has no event kind of its own and becomes TouchMove, which leaves a resting touch
    /// stationary when its position is unchanged.
    /// </summary>
    public void PushTouch(long fingerId, TouchPhase phase, Vector2 position) =>
        Push(new InputEvent(
            phase switch
            {
                TouchPhase.Began => InputEventKind.TouchDown,
                TouchPhase.Ended => InputEventKind.TouchUp,
                TouchPhase.Canceled => InputEventKind.TouchCancel,
                _ => InputEventKind.TouchMove,
            },
            fingerId,
            position));

    public void PushKey(KeyCode key, bool down) =>
        Push(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key));

    public void PushText(string text) => Push(new InputEvent(InputEventKind.Text, Text: text));

    public void PushFocusLost() => Push(new InputEvent(InputEventKind.FocusLost));

    /// <summary>Hands everything queued so far to the caller; the returned list is valid until the next call.</summary>
    internal List<InputEvent> Drain()
    {
        lock (gate)
        {
            (incoming, spare) = (spare, incoming);
            // After the swap this is the list the previous call returned, so clearing it ends that
            // batch and reuses its storage.
            incoming.Clear();
            return spare;
        }
    }
}
