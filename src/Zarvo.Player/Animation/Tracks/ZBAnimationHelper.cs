using System.Numerics;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Frame and time conversion, the ease curves and the keyframe searches shared by the animation tracks.</summary>
public static class ZBAnimationHelper
{
    // The single-precision constants the curves are defined with.
    private const float HalfPi = 1.5707964f;
    private const float Pi = 3.1415927f;
    private const float SlerpThreshold = 1e-6f;

    /// <summary>Seconds from the start of a repetition to a frame.</summary>
    public static float ConvertFrameToTime(int frame, float fps) => 1f / fps * frame;

    public static float LinearEase(float t, float b, float c, float d) => d == 0 ? b : b + (c * t / d);

    public static float EaseInSine(float t, float b, float c, float d) => d == 0 ? b : c - (c * MathF.Cos(t / d * HalfPi)) + b;

    public static float EaseOutSine(float t, float b, float c, float d) => d == 0 ? b : (c * MathF.Sin(t / d * HalfPi)) + b;

    public static float EaseInOutSine(float t, float b, float c, float d) => d == 0 ? b : (-c / 2 * (MathF.Cos(Pi * t / d) - 1)) + b;

    public static Vector3 LinearEase(float t, Vector3 b, Vector3 c, float d) => new(LinearEase(t, b.X, c.X, d), LinearEase(t, b.Y, c.Y, d), LinearEase(t, b.Z, c.Z, d));

    public static Vector3 EaseInSine(float t, Vector3 b, Vector3 c, float d) => new(EaseInSine(t, b.X, c.X, d), EaseInSine(t, b.Y, c.Y, d), EaseInSine(t, b.Z, c.Z, d));

    public static Vector3 EaseOutSine(float t, Vector3 b, Vector3 c, float d) => new(EaseOutSine(t, b.X, c.X, d), EaseOutSine(t, b.Y, c.Y, d), EaseOutSine(t, b.Z, c.Z, d));

    public static Vector3 EaseInOutSine(float t, Vector3 b, Vector3 c, float d) =>
        new(EaseInOutSine(t, b.X, c.X, d), EaseInOutSine(t, b.Y, c.Y, d), EaseInOutSine(t, b.Z, c.Z, d));

    /// <summary>The step curve: the next value once the frame reaches the next key, the start value before.</summary>
    public static float NoneEase(int frame, int previousFrame, int nextFrame, float start, float next)
    {
        _ = previousFrame;
        return frame == nextFrame ? next : start;
    }

    /// <inheritdoc cref="NoneEase(int, int, int, float, float)"/>
    public static Vector3 NoneEase(int frame, int previousFrame, int nextFrame, Vector3 start, Vector3 next)
    {
        _ = previousFrame;
        return frame == nextFrame ? next : start;
    }

    /// <summary>A value on a segment by the start key's ease.</summary>
    public static float Ease(EaseType ease, int frame, int nextFrame, float t, float b, float next, float d) => ease switch
    {
        EaseType.EaseIn => EaseInSine(t, b, next - b, d),
        EaseType.EaseOut => EaseOutSine(t, b, next - b, d),
        EaseType.EaseInOut => EaseInOutSine(t, b, next - b, d),
        EaseType.None => NoneEase(frame, 0, nextFrame, b, next),
        _ => LinearEase(t, b, next - b, d),
    };

    /// <inheritdoc cref="Ease(EaseType, int, int, float, float, float, float)"/>
    public static Vector3 Ease(EaseType ease, int frame, int nextFrame, float t, Vector3 b, Vector3 next, float d) => ease switch
    {
        EaseType.EaseIn => EaseInSine(t, b, next - b, d),
        EaseType.EaseOut => EaseOutSine(t, b, next - b, d),
        EaseType.EaseInOut => EaseInOutSine(t, b, next - b, d),
        EaseType.None => NoneEase(frame, 0, nextFrame, b, next),
        _ => LinearEase(t, b, next - b, d),
    };

    /// <summary>The share of the way from one rotation key to the next, for a fraction of the segment.</summary>
    public static float BlendFactor(EaseType ease, float x, bool atNextKey) => ease switch
    {
        EaseType.EaseIn => 1 - MathF.Cos(x * HalfPi),
        EaseType.EaseOut => MathF.Sin(x * HalfPi),
        EaseType.EaseInOut => -0.5f * (MathF.Cos(x * Pi) - 1),
        EaseType.None => atNextKey ? 1 : 0,
        _ => x,
    };

    /// <summary>The spherical blend along the shorter arc, not renormalised; rotations almost alike blend linearly.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float s)
    {
        if (Quaternion.Dot(a, b) < 0)
        {
            b = -b;
        }

        var theta = MathF.Acos(Quaternion.Dot(a, b));
        var wa = 1 - s;
        var wb = s;
        var sin = MathF.Sin(theta);
        if (!float.IsNaN(theta) && theta > SlerpThreshold && sin != 0)
        {
            wa = MathF.Sin((1 - s) * theta) / sin;
            wb = MathF.Sin(s * theta) / sin;
        }

        return new Quaternion((wa * a.X) + (wb * b.X), (wa * a.Y) + (wb * b.Y), (wa * a.Z) + (wb * b.Z), (wa * a.W) + (wb * b.W));
    }

    /// <summary>
    /// The key that starts the segment holding a frame: from the first key, step on while the next key's frame is
    /// not beyond it. The caller has made sure the frame lies before the last key.
    /// </summary>
    public static int SegmentStart<TKey>(IReadOnlyList<TKey> keys, int frame)
        where TKey : ZBKeyFrame
    {
        var at = 0;
        while (at + 1 < keys.Count && keys[at + 1].index <= frame)
        {
            at++;
        }

        return at;
    }

    /// <summary>
    /// The forward search of the narration track: moves <paramref name="currentKey"/> over the keys up to the frame
    /// and returns the first key beyond it; at the end the last segment, with <paramref name="currentKey"/> one before the last key.
    /// </summary>
    public static int NextKey<TKey>(IReadOnlyList<TKey> keys, ref int currentKey, int frame)
        where TKey : ZBKeyFrame
    {
        while (CollectionUtils.NextElement(keys, currentKey, out var next))
        {
            if (keys[next].index > frame)
            {
                return next;
            }

            currentKey = next;
        }

        var result = currentKey;
        currentKey--;
        return result;
    }
}
