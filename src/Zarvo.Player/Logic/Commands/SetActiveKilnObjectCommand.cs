/*
 * Passes setActive to the object if it is set and still alive; a missing or destroyed object is
 * skipped, and the command completes with true either way.
 */
using Kiln.Objects;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Switches an object on or off.</summary>
public sealed class SetActiveKilnObjectCommand : Command
{
    public KilnObject? gObject;

    public bool setActive = true;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (gObject is not null && KilnObject.IsAlive(gObject))
        {
            gObject.SetActive(setActive);
        }

        Complete(true);
    }
}
