/*
 * Assigns Value to the variable and completes with true in the same call; a missing variable is
 * skipped and does not make the command fail.
 */
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Logic.Variables;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Sets a yes/no variable to a value.</summary>
public sealed class SetBoolVariableCommand : Command
{
    public BoolVariable? Variable;

    public bool Value = false;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (Variable is not null)
        {
            Variable.Value = Value;
        }

        Complete(true);
    }
}
