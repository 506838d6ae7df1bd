using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>
/// Writes a new value through the variable node linked to it; any other linked node is left alone. Without a
/// variable link the branch stops; without a value it reports and goes on.
/// </summary>
public abstract class SetVariableAction : ActionScriptObject
{
    public ValueLink inVariableReference;

    public ValueLink inVariableNewValue;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inVariableReference = links.Value(links.Record.in_varReference);
        inVariableNewValue = links.Value(links.Record.in_varValue);
    }

    protected abstract void Write(ConfigurableVariableScriptObject variable, ValueLink value);

    protected override void OnExecute()
    {
        if (!inVariableReference.IsLinked)
        {
            this.ReportMissing("Variable");
            return;
        }

        if (inVariableReference.node is ConfigurableVariableScriptObject variable && Kiln.Objects.Component.IsAlive(variable))
        {
            if (inVariableNewValue.IsLinked)
            {
                Write(variable, inVariableNewValue);
            }
            else
            {
                this.ReportMissing("Value");
            }
        }

        ExecuteGenericOutAction();
    }
}
