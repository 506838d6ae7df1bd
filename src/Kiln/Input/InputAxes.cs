namespace Kiln.Input;

/// <summary>
/// The named input axes scenes read: keys give -1, 0 or 1 at once (no smoothing); the mouse axes give a tenth of a
/// wheel notch or of a logical pixel, so that one notch moves 0.1.
/// </summary>
public static class InputAxes
{
    private const float MouseAxisScale = 0.1f;

    private static readonly Dictionary<string, (KeyCode[] Negative, KeyCode[] Positive)> KeyAxes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = ([KeyCode.LeftArrow, KeyCode.A], [KeyCode.RightArrow, KeyCode.D]),
        ["Vertical"] = ([KeyCode.DownArrow, KeyCode.S], [KeyCode.UpArrow, KeyCode.W]),
        ["PanningHorizontal"] = ([KeyCode.LeftArrow], [KeyCode.RightArrow]),
        ["PanningVertical"] = ([KeyCode.DownArrow], [KeyCode.UpArrow]),
        ["Zoom"] = ([KeyCode.Minus, KeyCode.KeypadMinus], [KeyCode.Plus, KeyCode.Equals, KeyCode.KeypadPlus]),
        ["Tilt"] = ([KeyCode.Q], [KeyCode.E]),
    };

    public static float Read(InputSystem input, string name) => name switch
    {
        "Mouse ScrollWheel" => input.MouseScrollDelta.Y * MouseAxisScale,
        "Mouse X" => input.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => input.MouseDelta.Y * MouseAxisScale,
        _ when KeyAxes.TryGetValue(name, out var keys) => Held(input, keys.Positive) - Held(input, keys.Negative),
        _ => 0f,
    };

    private static float Held(InputSystem input, KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key))
            {
                return 1f;
            }
        }

        return 0f;
    }
}
