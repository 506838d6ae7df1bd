namespace Zarvo.Foundation.Utilities;

/// <summary>Float comparison as the engine does it.</summary>
public static class FloatExtension
{
    /// <summary>True when the difference is below the smallest float the engine tells apart from zero.</summary>
    public static bool IsApproximatlyEqual(this float a, float b) => MathF.Abs(a - b) < float.Epsilon;
}
