/*
 * Hands Value, opaque black unless changed, to the variable's SetValue and completes with true at
 * once; without a variable nothing is set and the command still succeeds.
 */
using Kiln.Rendering;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Logic.Variables;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Sets a colour variable to a value.</summary>
public sealed class SetColorVariableCommand : Command
{
    public ColorVariable? Variable;

    public Color Value = new Color(0, 0, 0, 1);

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
