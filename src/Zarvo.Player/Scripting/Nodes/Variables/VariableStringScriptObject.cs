/*
 * Keeps one script text in a ScriptStringVariable component, made in Setup and handled here
 * through ScriptVariableStorage, which reads a missing or destroyed component as empty text and
 * ignores writes and resets to it.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A text variable of one use of a script, stored on the node itself and named after the record's "name".</summary>
public sealed class VariableStringScriptObject : ConfigurableVariableScriptObject
{
    public string defaultScriptValue = string.Empty;

    public ScriptStringVariable? stringVariable;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        defaultScriptValue = setup.Record.conf_value ?? string.Empty;
        // The object needs its name before Text runs, as Text copies that name into variableName.
        ScriptVariableStorage.Name(this, setup.Record);
        stringVariable = ScriptVariableStorage.Text(this);
        ResetToDefault();
    }

    public override string GetString(string port) => ScriptVariableStorage.Read(stringVariable);

    public override void SetString(string text) => ScriptVariableStorage.Write(stringVariable, text);

    public override void ResetToDefault() => ScriptVariableStorage.ResetTo(stringVariable, defaultScriptValue);

    public override void ApplyConfiguration(SceneData.ScriptConfiguration configuration, ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // Leaves defaultScriptValue as it is, so ResetToDefault returns to the record's text and
        // not to the configured one.
        ScriptVariableStorage.ResetTo(stringVariable, configuration.conf_value ?? string.Empty);
    }
}
