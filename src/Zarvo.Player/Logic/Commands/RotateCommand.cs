/*
 * Converts eulerAngle to a rotation, assigns it as the object's local rotation and completes with
 * true at once, also when no object is set.
 */
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Turns an object to local Euler angles in degrees.</summary>
public sealed class RotateCommand : Command
{
    public Vector3 eulerAngle;

    public Transform? rotateObject;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        rotateObject?.LocalRotation = Rotations.FromEuler(eulerAngle);
        Complete(true);
    }
}
