using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>A node action that also takes a value, "in_value".</summary>
public abstract class ValueNodeAction : NodeAction
{
    public ValueLink inValue;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inValue = links.Value(links.Record.in_value);
    }
}
