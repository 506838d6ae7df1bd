using Zarvo.Foundation.Collections;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>
/// A node that stands for a stored variable of an owner (the project, the scene or a scene node), found by uuid
/// when the use names one, else by name. Nothing found reads as 0 or empty text and takes no writes.
/// </summary>
public abstract class NamedVariableNode : ConfigurableVariableScriptObject
{
    public string defaultVariableName = string.Empty;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        defaultVariableName = setup.Record.conf_variable_name ?? string.Empty;
    }

    public override void ResetToDefault()
    {
        variableUuid = string.Empty;
        variableName = defaultVariableName;
    }

    /// <summary>The variables of the owner; none when there is no owner.</summary>
    protected abstract ObjectVariableDictionary? OwnerVariables();

    protected ScriptNumberVariable? FindNumber() => ScriptVariableLookup.FindNumber(OwnerVariables(), variableUuid, variableName);

    protected ScriptStringVariable? FindString() => ScriptVariableLookup.FindString(OwnerVariables(), variableUuid, variableName);
}
