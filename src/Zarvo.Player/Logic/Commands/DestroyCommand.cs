/*
 * Hands the target to the engine's Destroy, skipping an unset one, and reports success either way.
 */
using Kiln.Objects;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Destroys an object.</summary>
public sealed class DestroyCommand : Command
{
    public KilnObject? target;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (target is not null)
        {
            KilnObject.Destroy(target);
        }

        Complete(true);
    }
}
