using System.Numerics;

namespace Kiln.Input;

/// <summary>One raw input event in logical screen pixels with y up; which fields matter depends on the kind.</summary>
/// <param name="Id">Mouse button (0 left, 1 right, 2 middle) or the platform's finger id.</param>
/// <param name="Vector">Position for pointer events, scroll amount for the wheel.</param>
public readonly record struct InputEvent(
    InputEventKind Kind,
    long Id = 0,
    Vector2 Vector = default,
    KeyCode Key = KeyCode.None,
    string? Text = null);
