using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Turns an object to a camera's face with chosen world axes held still and each angle kept between limits.</summary>
public sealed class AxisLimitedBehaviour : FrozenAxesLookAt
{
    /// <summary>Carried from the book; the turn does not use them.</summary>
    public Axis saxis = Axis.forward;
    public Axis caxis = Axis.right;

    /// <summary>Smallest and largest angle about x, in degrees.</summary>
    public Vector2 XRotationLimit;
    public Vector2 YRotationLimit;
    public Vector2 ZRotationLimit;

    protected override void AfterTurn(Transform controlled)
    {
        var angles = controlled.EulerAngles;
        controlled.EulerAngles = new Vector3(
            Clamp(angles.X, XRotationLimit),
            Clamp(angles.Y, YRotationLimit),
            Clamp(angles.Z, ZRotationLimit));
    }

    // Limits that are out of order, or that lie on both sides of 180 degrees, cannot be kept: the angle stays.
    private static float Clamp(float angle, Vector2 limit) =>
        limit.X <= limit.Y && (limit.X > 180) == (limit.Y > 180) ? Coordinates.MathZCUtils.ClampAngle(angle, limit.X, limit.Y) : angle;
}
