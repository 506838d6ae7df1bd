using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>
/// A reader that takes one composite input apart by port name through a table; an unknown port gives 0 and a
/// missing input the node's script error and 0.
/// </summary>
public abstract class PortTableNode<T> : VariableScriptObject
{
    public ValueLink input;

    /// <summary>The word of the missing-input error: "No " + word + " found".</summary>
    protected abstract string InputWord { get; }

    protected abstract IReadOnlyDictionary<string, Func<T, float>> Ports { get; }

    protected abstract T Read(ValueLink link);

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        input = links.Value(links.Record.in_value);
    }

    public override float GetNumber(string port)
    {
        if (!input.IsLinked)
        {
            this.ReportMissing(InputWord);
            return 0f;
        }

        var value = Read(input);
        return Ports.TryGetValue(port, out var part) ? part(value) : 0f;
    }
}
