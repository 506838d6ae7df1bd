using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>A pop-up-book page on a camera page: it stands up and turns as the camera looking at it tilts.</summary>
public sealed class PopupBookBehaviour : Behaviour, ICameraFollower
{
    public Transform? controlledObject { get; set; }

    public Transform? lookAt { get; set; }

    /// <summary>The picture's face is its back side; carried for the pictures that set it, the turn is the same.</summary>
    public bool reverseFace { get; set; }

    /// <summary>
    /// The object that stands for the print: its origin is the print's centre and its x and y axes the print's. The
    /// camera is taken relative to it, and the turn is given in it; without one the print lies at the world's
    /// origin. The picture-book's pages lie far from the origin while the camera pages run, so they give the panel.
    /// </summary>
    public Transform? printFrame { get; set; }

    public PopupMode mode { get; set; } = PopupMode.Normal;

    /// <summary>(min, max) of the stand-up angle in degrees, for <see cref="PopupMode.XAxisRange"/>.</summary>
    public Vector2 XRotationLimit { get; set; }

    /// <summary>Stand-up angle (x) and turn (y) in degrees.</summary>
    public Vector2 fixedValues { get; set; }

    protected override void OnWake() => controlledObject ??= Transform;

    // The picture turns once the camera pages have placed their camera for the frame.
    protected override void OnEnabled() => CameraFollowStep.For(Kiln.KilnEngine.Current).Add(this);

    protected override void OnDisabled() => CameraFollowStep.For(Kiln.KilnEngine.Current).Remove(this);

    void ICameraFollower.FollowCamera()
    {
        if (lookAt is not { } target || controlledObject is not { } controlled)
        {
            return;
        }

        var frame = printFrame;
        var seen = OrientationGeometry.ViewPoint(target, frame?.Position ?? Vector3.Zero);
        var camera = frame is null ? seen : frame.InverseTransformPoint(seen);
        var forward = frame is null ? target.Forward : Vectors.Normalize(frame.InverseTransformDirection(target.Forward));
        Quaternion turn;
        switch (mode)
        {
            case PopupMode.Billboard:
                fixedValues = fixedValues with { X = OrientationGeometry.Angle(forward, Vector3.UnitZ) };
                turn = FacingCamera(camera);
                break;
            case PopupMode.BillboardFixedX:
                turn = FacingCamera(camera);
                break;
            case PopupMode.XAxisRange:
                var angle = OrientationGeometry.Angle(forward, Vector3.UnitZ);
                angle = MathF.Min(MathF.Max(angle, XRotationLimit.X), XRotationLimit.Y);
                fixedValues = fixedValues with { X = angle };
                turn = Rotations.FromEuler(-angle, 0, 0);
                break;
            case PopupMode.FixedValues:
                turn = Rotations.FromEuler(0, 0, fixedValues.Y) * Rotations.FromEuler(-fixedValues.X, 0, 0);
                break;
            default:
                return;
        }

        controlled.Rotation = frame is null ? turn : frame.Rotation * turn;
    }

    // Turned about z towards the camera's place seen along the view axis, and stood up by the fixed angle. Near
    // the print's normal the turn fades out, so the picture keeps upright and steady rather than swinging round
    // (or onto its head) as the camera passes over the print's middle.
    private Quaternion FacingCamera(Vector3 camera)
    {
        var share = OrientationGeometry.SideTurnShare(camera);
        if (share <= 0)
        {
            return Rotations.FromEuler(-fixedValues.X, 0, 0);
        }

        var projected = camera - (Vector3.UnitZ * Vector3.Dot(Vector3.UnitZ, camera));
        var a = OrientationGeometry.Angle(projected, Vector3.UnitY);
        var side = Vector3.Cross(Vector3.UnitY, projected).Z;
        var z = side > 0 ? a - 180 : 180 - a;
        return Rotations.FromEuler(0, 0, z * share) * Rotations.FromEuler(-fixedValues.X, 0, 0);
    }
}
