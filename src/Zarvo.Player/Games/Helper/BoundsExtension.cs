using Kiln.Maths;

namespace Zarvo.Player.Games.Helper;

/// <summary>Containment tests between axis-aligned boxes.</summary>
public static class BoundsExtension
{
    /// <summary>True when <paramref name="box"/> holds both corners of <paramref name="other"/>; the surface counts as inside.</summary>
    public static bool Encapsulates(Bounds box, Bounds other) => box.Contains(other.Min) && box.Contains(other.Max);

    /// <summary>True when <paramref name="other"/> lies strictly inside <paramref name="box"/> in x and y; z is ignored.</summary>
    public static bool Encapsulates2D(Bounds box, Bounds other) =>
        box.Min.X < other.Min.X && box.Min.Y < other.Min.Y && box.Max.X > other.Max.X && box.Max.Y > other.Max.Y;
}
