/*
 * Reads the new value before the lookup, so the input is read even when no variable matches, then
 * writes it only to a number variable that was found.
 */
namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>Sets the number variable of a computed name.</summary>
public sealed class ActionChangeNumberVariableByNameValue : ByNameAction
{
    protected override void Change(VariableByName lookup, string? name)
    {
        var value = this.NumberOrReport(inVariableNewValue, "Value");
        if (lookup.FindNumber(mode, name, Scope) is { } variable)
        {
            variable.value = value;
        }
    }
}
