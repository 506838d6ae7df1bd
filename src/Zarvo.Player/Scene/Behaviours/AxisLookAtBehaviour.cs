using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Scene.Behaviours;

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

        OrientationGeometry.LookTheWayOf(controlledObject, lookAt, reverseFace, GetAxis(axis));
    }
}
