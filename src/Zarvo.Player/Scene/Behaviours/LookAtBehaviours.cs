using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Turns an object every frame so that it faces the way a camera looks.</summary>
public sealed class SimpleLookAtBehaviour : ZBBase
{
    public Transform? controlledObject;

    public Transform? lookAt;

    public override void Init()
    {
        base.Init();
        controlledObject ??= Transform;
    }

    protected override void OnUpdate()
    {
        if (lookAt is null || controlledObject is null)
        {
            return;
        }

        var rotation = lookAt.Rotation;
        controlledObject.Rotation = Rotations.LookRotation(Rotations.Rotate(rotation, -Vector3.UnitZ), Rotations.Rotate(rotation, Vector3.UnitY));
    }
}

/// <summary>Turns an object every frame to a camera's face, with a chosen axis of the camera as up.</summary>
public sealed class AxisLookAtBehaviour : Behaviour
{
    public Transform? controlledObject;

    public Transform? lookAt;

    /// <summary>Looks out of the camera's face instead of into it.</summary>
    public bool reverseFace;

    public Axis axis;

    public static Vector3 GetAxis(Axis refAxis) => AxisVectors.GetAxis(refAxis);

    protected override void OnWake() => controlledObject ??= Transform;

    protected override void OnUpdate()
    {
        if (lookAt is null || controlledObject is null)
        {
            return;
        }

        var rotation = lookAt.Rotation;
        controlledObject.Rotation = Rotations.LookRotation(Faces.Direction(lookAt, reverseFace), Rotations.Rotate(rotation, GetAxis(axis)));
    }
}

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

    public Vector3 ConstrainAxis(Vector3 vec) => Faces.Constrain(vec, controlledObject, freezeXAxis, freezeYAxis, freezeZAxis);

    protected override void OnUpdate()
    {
        if (lookAt is null || controlledObject is null)
        {
            return;
        }

        var target = ConstrainAxis(controlledObject.Position + Faces.Direction(lookAt, reverseFace));
        Faces.LookAt(controlledObject, target);
        var angles = controlledObject.EulerAngles;
        controlledObject.EulerAngles = new Vector3(
            Clamp(angles.X, XRotationLimit),
            Clamp(angles.Y, YRotationLimit),
            Clamp(angles.Z, ZRotationLimit));
    }

    // Limits that are out of order, or that lie on both sides of 180 degrees, cannot be kept: the angle stays.
    private static float Clamp(float angle, Vector2 limit) =>
        limit.X <= limit.Y && (limit.X > 180) == (limit.Y > 180) ? Scene.Coordinates.MathZCUtils.ClampAngle(angle, limit.X, limit.Y) : angle;
}

/// <summary>Turns an object to a camera's face with chosen world axes held still.</summary>
public sealed class AxisRestrictedBehaviour : ZBBase
{
    public Transform? controlledObject;
    public Transform? lookAt;
    public bool reverseFace;
    public Axis axis;
    public bool freezeXAxis;
    public bool freezeYAxis;
    public bool freezeZAxis;

    public static Vector3 GetAxis(Axis refAxis) => AxisVectors.GetAxis(refAxis);

    public override void Init()
    {
        base.Init();
        controlledObject ??= Transform;
    }

    public Vector3 ConstrainAxis(Vector3 vec) => Faces.Constrain(vec, controlledObject, freezeXAxis, freezeYAxis, freezeZAxis);

    protected override void OnUpdate()
    {
        if (lookAt is null || controlledObject is null)
        {
            return;
        }

        Faces.LookAt(controlledObject, ConstrainAxis(controlledObject.Position + Faces.Direction(lookAt, reverseFace)));
    }
}

/// <summary>What the look-at behaviours share.</summary>
internal static class Faces
{
    /// <summary>Out of the camera's face (reversed) or into it.</summary>
    public static Vector3 Direction(Transform lookAt, bool reverseFace) =>
        Rotations.Rotate(lookAt.Rotation, reverseFace ? Vector3.UnitZ : -Vector3.UnitZ);

    public static Vector3 Constrain(Vector3 vec, Transform? controlled, bool x, bool y, bool z)
    {
        var at = controlled?.Position ?? Vector3.Zero;
        return new Vector3(x ? at.X : vec.X, y ? at.Y : vec.Y, z ? at.Z : vec.Z);
    }

    /// <summary>Turns the object to look at the point with world up; a point where it stands changes nothing.</summary>
    public static void LookAt(Transform controlled, Vector3 target)
    {
        var direction = target - controlled.Position;
        if (direction.LengthSquared() > 0)
        {
            controlled.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
    }
}
