using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>A number node of one input, "in_value", that answers every port alike unless it says otherwise.</summary>
public abstract class NumberInputNode : VariableScriptObject
{
    public ValueLink inObject;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObject = links.Value(links.Record.in_value);
    }

    /// <summary>The input, or 0 after the node's missing-input error.</summary>
    protected float Input() => this.NumberOrReport(inObject, "Number");
}
