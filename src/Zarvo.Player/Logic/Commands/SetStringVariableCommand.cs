/*
 * Passes Value, an empty text unless changed, to the variable's SetValue and completes with true
 * at once, even when there is no variable to set.
 */
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Logic.Variables;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Sets a text variable to a value.</summary>
public sealed class SetStringVariableCommand : Command
{
    public StringVariable? Variable;

    public string Value = string.Empty;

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
