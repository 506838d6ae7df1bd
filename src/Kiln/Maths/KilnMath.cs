namespace Kiln.Maths;

/// <summary>Float helpers for game code; halves round to even, angles are in degrees.</summary>
public static class KilnMath
{
    /// <summary>The smallest positive float, the engine's tolerance for "practically equal".</summary>
    public const float Epsilon = float.Epsilon;

    public const float Deg2Rad = MathF.PI / 180f;

    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where value lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0 : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Round to the nearest integer, halves to even.</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0 ? 1 : -1;

    /// <summary>True when the two differ by less than a millionth of the larger, or by less than a few Epsilons.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8);

    /// <summary>Loops value into [0, length).</summary>
    public static float Repeat(float value, float length) =>
        length == 0 ? 0 : Clamp(value - (MathF.Floor(value / length) * length), 0, length);

    /// <summary>Runs value back and forth between 0 and length.</summary>
    public static float PingPong(float value, float length)
    {
        var t = Repeat(value, length * 2);
        return length - MathF.Abs(t - length);
    }

    /// <summary>The shortest difference between two angles, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360);
        return delta > 180 ? delta - 360 : delta;
    }

    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    public static float SmoothStep(float from, float to, float t)
    {
        var x = Clamp01(t);
        x = (-2 * x * x * x) + (3 * x * x);
        return (to * x) + (from * (1 - x));
    }

    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    public static int NextPowerOfTwo(int value)
    {
        if (value <= 1)
        {
            return 1;
        }

        return (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value);
    }
}
