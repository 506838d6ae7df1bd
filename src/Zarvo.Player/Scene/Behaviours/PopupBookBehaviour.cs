using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>
/// Stands a page of an AR scene up towards the camera like a pop-up book: turned fully to the camera, or only
/// about one axis, optionally within limits.
/// </summary>
public sealed class PopupBookBehaviour : ZBBase, Construction.IPopupBookPage, ICameraFollower
{
    /// <summary>The AR camera.</summary>
    public Transform? lookAt;

    public PopupMode mode;

    /// <summary>Smallest and largest angle, in degrees.</summary>
    public Vector2 rotationLimit;

    public bool clampRotation;

    /// <summary>
    /// The scene the page belongs to, whose centre the print lies on: the camera is taken relative to it, so the
    /// page turns alike wherever the scene lies in the world. Without one the print lies at the world's origin.
    /// </summary>
    public Transform? printFrame;

    /// <summary>Takes the camera's orientation.</summary>
    public void RotateBillboard()
    {
        if (lookAt is null)
        {
            return;
        }

        var rotation = lookAt.Rotation;
        Transform.Rotation = Rotations.LookRotation(Rotations.Rotate(rotation, Vector3.UnitZ), Rotations.Rotate(rotation, Vector3.UnitY));
    }

    public void RotateBillboardXOnly()
    {
        if (lookAt is null)
        {
            return;
        }

        var p = MathZCUtils.ProjectPointOnPlane(Vector3.UnitX, new Vector3(0, 0, OwnZ()), CameraPlace(lookAt));
        Transform.LocalRotation = Rotations.FromEuler(Clamp(Vectors.Angle(p, -Vector3.UnitY) - 90), 0, 0);
    }

    public void RotateBillboardYOnly()
    {
        if (lookAt is null)
        {
            return;
        }

        var p = MathZCUtils.ProjectPointOnPlane(Vector3.UnitY, new Vector3(0, 0, OwnZ()), CameraPlace(lookAt));
        Transform.LocalRotation = Rotations.FromEuler(0, Clamp(Vectors.Angle(p, Vector3.UnitX) - 90), 0);
    }

    public void RotateBillboardZOnly()
    {
        if (lookAt is null)
        {
            return;
        }

        // Near the print's normal the turn fades out: the page keeps still rather than swinging round as the
        // camera passes over the print's middle.
        var camera = CameraPlace(lookAt);
        var share = OrientationGeometry.SideTurnShare(camera with { Z = camera.Z - OwnZ() });
        if (share <= 0)
        {
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }

        var p = MathZCUtils.ProjectPointOnPlane(Vector3.UnitZ, new Vector3(0, 0, OwnZ()), camera);
        var a = Vectors.Angle(p, -Vector3.UnitY);
        if (Vector3.Cross(Vector3.UnitY, p).Z > 0)
        {
            a = -a;
        }

        Transform.LocalRotation = Rotations.FromEuler(0, 0, Clamp(a * share));
    }

    // The page turns once the AR camera has been placed for the frame.
    protected override void OnEnabled() => CameraFollowStep.For(Kiln.KilnEngine.Current).Add(this);

    protected override void OnDisabled() => CameraFollowStep.For(Kiln.KilnEngine.Current).Remove(this);

    void ICameraFollower.FollowCamera()
    {
        switch (mode)
        {
            case PopupMode.AroundAllAxis:
                RotateBillboard();
                break;
            case PopupMode.AroundXAxis:
                RotateBillboardXOnly();
                break;
            case PopupMode.AroundYAxis:
                RotateBillboardYOnly();
                break;
            case PopupMode.AroundZAxis:
                RotateBillboardZOnly();
                break;
        }
    }

    // Where the camera sees from, and the page's own depth, in the print's frame.
    private Vector3 CameraPlace(Transform camera) => printFrame is { } frame
        ? frame.InverseTransformPoint(OrientationGeometry.ViewPoint(camera, frame.Position))
        : OrientationGeometry.ViewPoint(camera, Vector3.Zero);

    private float OwnZ() => printFrame is { } frame ? frame.InverseTransformPoint(Transform.Position).Z : Transform.Position.Z;

    private float Clamp(float angle) => clampRotation ? Math.Clamp(angle, rotationLimit.X, MathF.Max(rotationLimit.X, rotationLimit.Y)) : angle;
}
