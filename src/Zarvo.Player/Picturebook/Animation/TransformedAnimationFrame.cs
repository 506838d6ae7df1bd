using System.Globalization;
using System.Numerics;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>A keyframe in the page layout's own units: where the sprite's centre lies, its size, scale, turn and opacity.</summary>
public sealed class TransformedAnimationFrame
{
    public Vector2 Position { get; set; }

    public Vector2 Dimension { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    public Vector2 Anchor { get; set; }

    /// <summary>Degrees.</summary>
    public float Rotation { get; set; }

    public float Opacity { get; set; } = 1f;

    public override string ToString() => "Frame: " + string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", Position.X, Position.Y);
}
