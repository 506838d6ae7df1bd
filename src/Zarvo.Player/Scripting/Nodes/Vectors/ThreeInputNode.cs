using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>A node built from three numbers, x, y and z; an unlinked one counts as 0, silently.</summary>
public abstract class ThreeInputNode : VariableScriptObject
{
    public ValueLink x;

    public ValueLink y;

    public ValueLink z;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        x = links.Value(links.Record.in_xValue);
        y = links.Value(links.Record.in_yValue);
        z = links.Value(links.Record.in_zValue);
    }

    protected System.Numerics.Vector3 Read() => new(x.GetNumber(), y.GetNumber(), z.GetNumber());
}
