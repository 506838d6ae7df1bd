using Kiln.Maths;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The rectangle (x, y, width, height) of its four inputs; an unlinked one counts as 0.</summary>
public sealed class VariableRectScriptObject : VariableScriptObject
{
    public ValueLink x;

    public ValueLink y;

    public ValueLink width;

    public ValueLink height;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        x = links.Value(links.Record.in_xValue);
        y = links.Value(links.Record.in_yValue);
        width = links.Value(links.Record.in_wValue);
        height = links.Value(links.Record.in_hValue);
    }

    public override Rect GetRect(string port) => new(x.GetNumber(), y.GetNumber(), width.GetNumber(), height.GetNumber());
}
