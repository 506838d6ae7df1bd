/*
 * Holds a tag name as text in a ScriptStringVariable, through the same ScriptVariableStorage calls
 * as a text variable: Setup starts it from conf_tagName, and a use's configuration may replace it.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A tag name of one use of a script; a use may name the tag by the project's tag uuid.</summary>
public sealed class VariableTagScriptObject : ConfigurableVariableScriptObject
{
    public string defaultScriptValue = string.Empty;

    public ScriptStringVariable? tagVariable;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        defaultScriptValue = setup.Record.conf_tagName ?? string.Empty;
        // The object's name goes into variableName as it stands, since no step here names it after
        // the record.
        tagVariable = ScriptVariableStorage.Text(this);
        ResetToDefault();
    }

    public override string GetString(string port) => ScriptVariableStorage.Read(tagVariable);

    public override void SetString(string text) => ScriptVariableStorage.Write(tagVariable, text);

    public override void ResetToDefault() => ScriptVariableStorage.ResetTo(tagVariable, defaultScriptValue);

    public override void ApplyConfiguration(SceneData.ScriptConfiguration configuration, ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        // The binding turns the configuration into a tag name, which becomes the reset value;
        // defaultScriptValue stays unchanged.
        ScriptVariableStorage.ResetTo(tagVariable, binding.TagName(configuration));
    }
}
