using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>A value node that stands for a variable: set-variable actions write through it, and the scene file configures it per use.</summary>
public abstract class ConfigurableVariableScriptObject : VariableScriptObject
{
    public string variableUuid = string.Empty;

    public string variableName = string.Empty;

    public virtual void SetNumber(float number)
    {
    }

    public virtual void SetString(string text)
    {
    }

    /// <summary>Back to the node's own defaults, before a use's configuration is applied.</summary>
    public virtual void ResetToDefault()
    {
    }

    /// <summary>
    /// Takes one use's configuration entry for this node. The base names the stored variable it stands for;
    /// script variables override it to take the configured value instead.
    /// </summary>
    public virtual void ApplyConfiguration(SceneData.ScriptConfiguration configuration, ScriptBinding binding)
    {
        variableUuid = configuration.conf_variable_name_uuid ?? string.Empty;
        variableName = configuration.conf_variable_name ?? string.Empty;
    }
}
