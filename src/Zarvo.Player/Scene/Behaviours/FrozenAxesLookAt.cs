using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Turns an object every frame to a camera's face, with chosen world axes of the point it aims at held still.</summary>
public abstract class FrozenAxesLookAt : ZBBase
{
    public Transform? controlledObject;
    public Transform? lookAt;
    public bool reverseFace;

    /// <summary>Carried from the book; the turn does not use it.</summary>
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

    /// <summary>The point with each frozen axis replaced by the controlled object's own position on it.</summary>
    public Vector3 ConstrainAxis(Vector3 vec) => OrientationGeometry.Freeze(vec, controlledObject?.Position ?? Vector3.Zero, freezeXAxis, freezeYAxis, freezeZAxis);

    protected override void OnUpdate()
    {
        if (lookAt is null || controlledObject is null)
        {
            return;
        }

        OrientationGeometry.LookAlong(controlledObject, lookAt, reverseFace, freezeXAxis, freezeYAxis, freezeZAxis);
        AfterTurn(controlledObject);
    }

    /// <summary>Called after each turn; the base does nothing more.</summary>
    protected virtual void AfterTurn(Transform controlled)
    {
    }
}
