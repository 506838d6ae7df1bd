namespace Zarvo.Player.Picturebook.Hints;

/// <summary>
/// The pulse of a hint over its tween's time 0 to 1: it rises and falls <c>repeat</c> times, easing in and out of
/// each peak and trough (keys at 0, 1, 0, 1, ... with flat tangents). With no repeat it stays flat at 0.
/// </summary>
public static class HintPulseCurve
{
    /// <summary>The curve for a repeat count; a count of 0, below 0 or not finite gives the flat curve.</summary>
    public static Func<float, float> For(float repeat)
    {
        if (!(repeat > 0) || !float.IsFinite(repeat))
        {
            return static _ => 0f;
        }

        return t => Evaluate(repeat, t);
    }

    /// <summary>The value at normalised time <paramref name="t"/> for <paramref name="repeat"/> pulses.</summary>
    public static float Evaluate(float repeat, float t)
    {
        if (!(repeat > 0) || !float.IsFinite(repeat) || float.IsNaN(t))
        {
            return 0f;
        }

        // Key i lies at time i x 0.5 / repeat with value |sin(i x pi / 2)|, for every whole i up to 2 x repeat.
        var step = 0.5f / repeat;
        var lastKey = (int)MathF.Floor(2 * repeat);
        var position = Math.Clamp(t, 0f, lastKey * step) / step;
        var key = Math.Min((int)MathF.Floor(position), Math.Max(lastKey - 1, 0));
        var from = KeyValue(key);
        if (lastKey == 0)
        {
            return from;
        }

        var to = KeyValue(key + 1);
        var s = Math.Clamp(position - key, 0f, 1f);
        return from + ((to - from) * s * s * (3 - (2 * s)));
    }

    private static float KeyValue(int i) => i % 2 == 0 ? 0f : 1f;
}
