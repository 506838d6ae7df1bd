/*
 * Reads the new text before the lookup, so the input is read even when no variable matches, then
 * writes it only to a text variable that was found.
 */
namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>Sets the text variable of a computed name.</summary>
public sealed class ActionChangeStringVariableByNameValue : ByNameAction
{
    protected override void Change(VariableByName lookup, string? name)
    {
        var value = this.StringOrReport(inVariableNewValue, "Value");
        if (lookup.FindString(mode, name, Scope) is { } variable)
        {
            variable.value = value;
        }
    }
}
