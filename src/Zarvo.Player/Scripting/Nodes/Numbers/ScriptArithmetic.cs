using System.Globalization;
using Kiln.Frame;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>
/// The arithmetic of the number nodes as tables by mode, apart from the graph. Numbers are 32-bit floats; the
/// integer rules work on exact wide values so that no extreme input overflows.
/// </summary>
public static class ScriptArithmetic
{
    public const float RadiansToDegrees = 57.29578f;
    public const float DegreesToRadians = 0.017453292f;

    /// <summary>The most decimals a number-to-text node prints; more would only grow the text.</summary>
    public const int MaxDecimals = 99;

    private const float CubeRootPower = 0.33333334f;

    // Random ints stay well inside 64 bits so that the inclusive upper end never overflows.
    private const double RandomIntLimit = 4.0e18;

    private static readonly Func<float, float>[] MathRows =
    [
        MathF.Floor,
        MathF.Ceiling,
        x => MathF.Round(x, MidpointRounding.ToEven),
        MathF.Abs,
        x => -x,
        x => x * x,
        x => MathF.Pow(x, 3f),
        x => x >= 0f ? MathF.Sqrt(x) : 0f,
        x => x >= 0f ? MathF.Pow(x, CubeRootPower) : -MathF.Pow(-x, CubeRootPower),
    ];

    private static readonly Func<float, float>[] TrigonometryRows =
    [
        MathF.Sin,
        MathF.Cos,
        MathF.Tan,
        x => 1f / MathF.Tan(x),
        MathF.Asin,
        MathF.Acos,
        MathF.Atan,
        x => 1f / MathF.Cos(x),
        x => 1f / MathF.Sin(x),
    ];

    /// <summary>a with b by the mode; division by zero is the caller's to report and gives 0.</summary>
    public static float Compute(ScriptComputeMode mode, float a, float b) => mode switch
    {
        ScriptComputeMode.Subtract => a - b,
        ScriptComputeMode.Multiply => a * b,
        ScriptComputeMode.Divide => b != 0f ? a / b : 0f,
        _ => a + b,
    };

    public static float Math(MathMode mode, float x) => Row(MathRows, (int)mode)(x);

    /// <summary>The function of x in radians; undefined points give NaN or an infinity, as the float functions do.</summary>
    public static float Trigonometry(TrigonometryMode mode, float x) => Row(TrigonometryRows, (int)mode)(x);

    public static float ConvertAngle(AngleConversionMode mode, float x) =>
        mode == AngleConversionMode.DegreeToRadians ? x * DegreesToRadians : x * RadiansToDegrees;

    /// <summary>
    /// Both sides rounded to whole numbers (halves to even), then the remainder with the sign of a; b = 0 gives a.
    /// Rounded floats are exact in doubles and the remainder of exact values is exact, so nothing overflows.
    /// </summary>
    public static float IntegerModulo(float a, float b)
    {
        var whole = System.Math.Round((double)a, MidpointRounding.ToEven);
        var divisor = System.Math.Round((double)b, MidpointRounding.ToEven);
        if (divisor == 0d || !double.IsFinite(whole) || !double.IsFinite(divisor))
        {
            return (float)whole;
        }

        return (float)(whole % divisor);
    }

    /// <summary>The floating remainder with the sign of a; b = 0 gives NaN.</summary>
    public static float FloatModulo(float a, float b) => a % b;

    /// <summary>A whole number from trunc(a) to trunc(b), both included, whichever bound is the larger.</summary>
    public static float RandomInt(KilnRandom random, float a, float b)
    {
        ArgumentNullException.ThrowIfNull(random);
        var lo = TruncateForRandom(a);
        var hi = TruncateForRandom(b);
        if (lo > hi)
        {
            (lo, hi) = (hi, lo);
        }

        return random.Range(lo, hi + 1);
    }

    /// <summary>A float from a to b, both included, in either order; worked in doubles so that the widest range stays finite.</summary>
    public static float RandomFloat(KilnRandom random, float a, float b)
    {
        ArgumentNullException.ThrowIfNull(random);
        return (float)(a + (((double)b - a) * random.Value));
    }

    /// <summary>The number with exactly the given decimals (clamped to 0..99), grouped, in the culture's separators.</summary>
    public static string NumberToText(float value, int decimals, CultureInfo culture) =>
        value.ToString("N" + System.Math.Clamp(decimals, 0, MaxDecimals).ToString(CultureInfo.InvariantCulture), culture);

    /// <summary>
    /// The first number found in a text: it starts at the first digit, or at a point right before a digit, and
    /// runs over digits and points. A sign in front is not part of it, so "-5" gives 5; no number gives 0.
    /// </summary>
    public static float TextToNumber(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var run = FirstNumberRun(text);
        if (string.IsNullOrWhiteSpace(run))
        {
            return 0f;
        }

        return float.TryParse(run, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    private static string FirstNumberRun(string text)
    {
        var start = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsDigit(text[i]) || (text[i] == '.' && i + 1 < text.Length && char.IsDigit(text[i + 1])))
            {
                start = i;
                break;
            }
        }

        if (start < 0)
        {
            return text;
        }

        var end = start;
        while (end < text.Length && (char.IsNumber(text[end]) || text[end] == '.'))
        {
            end++;
        }

        return text[start..end];
    }

    private static long TruncateForRandom(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        return (long)System.Math.Clamp(System.Math.Truncate((double)value), -RandomIntLimit, RandomIntLimit);
    }

    private static Func<float, float> Row(Func<float, float>[] rows, int index) => rows[(uint)index < (uint)rows.Length ? index : 0];
}
