/*
 * Hands Value, 0 unless changed, to the variable's SetValue and completes with true at once; a
 * missing variable is skipped without a failure.
 */
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Logic.Variables;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Sets a number variable to a value.</summary>
public sealed class SetIntVariableCommand : Command
{
    public IntVariable? Variable;

    public int Value = 0;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (Variable is not null)
        {
            Variable.SetValue(Value);
        }

        Complete(true);
    }
}
