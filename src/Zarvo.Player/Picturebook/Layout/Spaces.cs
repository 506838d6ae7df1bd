using System.Globalization;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>
/// The signed widths of the screen strips around a fitted page: positive where the screen shows an empty strip,
/// negative where the page reaches past that edge.
/// </summary>
public readonly record struct Spaces(float Top, float Right, float Bottom, float Left)
{
    public bool AnyOpen => Top > 0 || Right > 0 || Bottom > 0 || Left > 0;

    public override string ToString() => string.Join(", ", new[] { Top, Right, Bottom, Left }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
