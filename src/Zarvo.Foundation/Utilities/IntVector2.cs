namespace Zarvo.Foundation.Utilities;

/// <summary>A pair of 32-bit integers, such as a size in pixels.</summary>
public readonly record struct IntVector2(int x, int y)
{
    public static IntVector2 Zero => default;

    public override string ToString() => "(" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", "
        + y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
