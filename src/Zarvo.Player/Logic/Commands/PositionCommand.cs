/*
 * Writes localPosition to the object's local position and completes with true at once; without an
 * object the write is skipped and the command still succeeds.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Puts an object at a local position.</summary>
public sealed class PositionCommand : Command
{
    public Vector3 localPosition;

    public Transform? positionObject;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        positionObject?.LocalPosition = localPosition;
        Complete(true);
    }
}
