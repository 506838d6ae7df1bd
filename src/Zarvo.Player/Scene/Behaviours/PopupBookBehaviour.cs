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
public sealed class PopupBookBehaviour : ZBBase, Construction.IPopupBookPage
{
    /// <summary>The AR camera.</summary>
    public Transform? lookAt;

    public PopupMode mode;

    /// <summary>Smallest and largest angle, in degrees.</summary>
    public Vector2 rotationLimit;

    public bool clampRotation;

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

        var p = MathZCUtils.ProjectPointOnPlane(Vector3.UnitX, new Vector3(0, 0, Transform.Position.Z), OrientationGeometry.ViewPoint(lookAt, Vector3.Zero));
        Transform.LocalRotation = Rotations.FromEuler(Clamp(Vectors.Angle(p, -Vector3.UnitY) - 90), 0, 0);
    }

    public void RotateBillboardYOnly()
    {
        if (lookAt is null)
        {
            return;
        }

        var p = MathZCUtils.ProjectPointOnPlane(Vector3.UnitY, new Vector3(0, 0, Transform.Position.Z), OrientationGeometry.ViewPoint(lookAt, Vector3.Zero));
        Transform.LocalRotation = Rotations.FromEuler(0, Clamp(Vectors.Angle(p, Vector3.UnitX) - 90), 0);
    }

    public void RotateBillboardZOnly()
    {
        if (lookAt is null)
        {
            return;
        }

        var camera = OrientationGeometry.ViewPoint(lookAt, Vector3.Zero);
        if (camera.X == 0 && camera.Y == 0)
        {
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }

        var p = MathZCUtils.ProjectPointOnPlane(Vector3.UnitZ, new Vector3(0, 0, Transform.Position.Z), camera);
        var a = Vectors.Angle(p, -Vector3.UnitY);
        if (Vector3.Cross(Vector3.UnitY, p).Z > 0)
        {
            a = -a;
        }

        Transform.LocalRotation = Rotations.FromEuler(0, 0, Clamp(a));
    }

    protected override void OnUpdate()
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

    private float Clamp(float angle) => clampRotation ? Math.Clamp(angle, rotationLimit.X, MathF.Max(rotationLimit.X, rotationLimit.Y)) : angle;
}
