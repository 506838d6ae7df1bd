using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Turns an object to a camera's face with chosen world axes held still and each angle kept between limits.</summary>
public sealed class AxisLimitedBehaviour : ZBBase
{
    public Transform? controlledObject;
    public Transform? lookAt;
    public bool reverseFace;
    public Axis axis;
    public Axis saxis = Axis.forward;
    public Axis caxis = Axis.right;
    public bool freezeXAxis;
    public bool freezeYAxis;
    public bool freezeZAxis;

    /// <summary>Smallest and largest angle about x, in degrees.</summary>
    public Vector2 XRotationLimit;
    public Vector2 YRotationLimit;
    public Vector2 ZRotationLimit;

    public static Vector3 GetAxis(Axis refAxis) => AxisVectors.GetAxis(refAxis);

    public override void Init()
    {
        base.Init();
        controlledObject ??= Transform;
    }

    /// <summary>The point with each frozen axis replaced by the controlled object's own position on it.</summary>
    public Vector3 ConstrainAxis(Vector3 vec) => OrientationGeometry.Freeze(vec, controlledObject?.Position ?? Vector3.Zero, freezeXAxis, freezeYAxis, freezeZAxis);

    protected override void OnUpdate()
    {
        if (lookAt is null || controlledObject is null)
        {
            return;
        }

        OrientationGeometry.LookAlong(controlledObject, lookAt, reverseFace, freezeXAxis, freezeYAxis, freezeZAxis);
        var angles = controlledObject.EulerAngles;
        controlledObject.EulerAngles = new Vector3(
            Clamp(angles.X, XRotationLimit),
            Clamp(angles.Y, YRotationLimit),
            Clamp(angles.Z, ZRotationLimit));
    }

    // Limits that are out of order, or that lie on both sides of 180 degrees, cannot be kept: the angle stays.
    private static float Clamp(float angle, Vector2 limit) =>
        limit.X <= limit.Y && (limit.X > 180) == (limit.Y > 180) ? Coordinates.MathZCUtils.ClampAngle(angle, limit.X, limit.Y) : angle;
}
