using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>A value node of two inputs, A and B, both asked (and reported when missing) before the result is formed, A first.</summary>
public abstract class TwoInputNode : VariableScriptObject
{
    public ValueLink inObjectA;

    public ValueLink inObjectB;

    /// <summary>"Number" for the number nodes, "Value" for the text join.</summary>
    protected virtual string InputWord => "Number";

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObjectA = links.Value(links.Record.in_AName);
        inObjectB = links.Value(links.Record.in_BName);
    }

    protected (float A, float B) Numbers()
    {
        // The report's wording is made only when an input is missing, so a steady read allocates nothing.
        var a = inObjectA.IsLinked ? inObjectA.GetNumber() : this.NumberOrReport(inObjectA, InputWord + " A");
        var b = inObjectB.IsLinked ? inObjectB.GetNumber() : this.NumberOrReport(inObjectB, InputWord + " B");
        return (a, b);
    }
}
