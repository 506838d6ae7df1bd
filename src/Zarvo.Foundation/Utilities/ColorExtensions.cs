using Kiln.Rendering;

namespace Zarvo.Foundation.Utilities;

/// <summary>Colour comparisons by channel.</summary>
public static class ColorExtensions
{
    /// <summary>Red, green and blue exactly equal; alpha ignored.</summary>
    public static bool EqualsRGB(this Color colour, Color other) =>
        colour.R == other.R && colour.G == other.G && colour.B == other.B;

    /// <summary>The alphas differ by at most <paramref name="precision"/>.</summary>
    public static bool EqualsA(this Color colour, Color other, float precision) => MathF.Abs(colour.A - other.A) <= precision;
}
