/*
 * Each update first turns the controlled transform through OrientationGeometry, then reads the
 * resulting angles back and clamps them axis by axis, so the limits have the last word over the
 * look direction.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>Turns an object the way another object looks, with frozen axes, then holds each angle within its limits.</summary>
public sealed class AxisLimitedBehaviour : Behaviour
{
    public Transform? controlledObject { get; set; }

    public Transform? lookAt { get; set; }

    public bool reverseFace { get; set; }

    public bool freezeXAxis { get; set; }

    public bool freezeYAxis { get; set; }

    public bool freezeZAxis { get; set; }

    /// <summary>(min, max) in degrees; (0, 0) keeps the axis unturned.</summary>
    public Vector2 XRotationLimit { get; set; }

    /// <summary>
    /// Left unset, a limit is (0, 0), so an axis turns only once its range is given.
    /// </summary>
    public Vector2 YRotationLimit { get; set; }

    public Vector2 ZRotationLimit { get; set; }

    /// <summary>
    /// A transform assigned before waking is kept; otherwise the behaviour turns its own object.
    /// </summary>
    protected override void OnWake() => controlledObject ??= Transform;

    protected override void OnUpdate()
    {
        // With either transform null the rotation stays as it was, not even clamped.
        if (lookAt is not { } target || controlledObject is not { } controlled)
        {
            return;
        }

        OrientationGeometry.LookAlong(controlled, target, reverseFace, freezeXAxis, freezeYAxis, freezeZAxis);

        var angles = controlled.EulerAngles;
        controlled.EulerAngles = new Vector3(
            ZBUtils.ClampAngle(angles.X, XRotationLimit.X, XRotationLimit.Y),
            ZBUtils.ClampAngle(angles.Y, YRotationLimit.X, YRotationLimit.Y),
            ZBUtils.ClampAngle(angles.Z, ZRotationLimit.X, ZRotationLimit.Y));
    }
}
