/*
 * Looks for the text variable in the variables of the reader that the binding supplies; without a
 * live reader there are none to search.
 */
using Zarvo.Foundation.Collections;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A text variable of the project, kept by the reader.</summary>
public sealed class VariableInProjectStringScriptObject : KeptStringVariableNode
{
    public ZBReader? reader;

    public override void BindVariables(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        // Set before the base binding runs, so that OwnerVariables has its reader if asked from
        // there.
        reader = binding.Services.reader;
        base.BindVariables(binding);
    }

    protected override ObjectVariableDictionary? OwnerVariables() => Kiln.Objects.Component.IsAlive(reader) ? reader.variables : null;
}
