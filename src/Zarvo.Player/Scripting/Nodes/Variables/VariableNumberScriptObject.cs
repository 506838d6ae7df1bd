/*
 * Keeps one script number in a ScriptNumberVariable component that Setup adds to the node's own
 * object. Setup has to run first: until the component exists, and once it is destroyed, reads give
 * 0 and writes and resets are dropped. ApplyConfiguration can then replace the reset value for one
 * use.
 */
using Zarvo.Formats.Project;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A number variable of one use of a script, stored on the node itself and named after the record's "name".</summary>
public sealed class VariableNumberScriptObject : ConfigurableVariableScriptObject
{
    public float defaultScriptValue;

    public ScriptNumberVariable? numberVariable;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        defaultScriptValue = ReaderUtils.ParseToFloat(setup.Record.conf_value);
        // Comes before the component is filled, because variableName is copied from the object's
        // name and would otherwise keep the earlier one.
        ScriptVariableStorage.Name(this, setup.Record);
        numberVariable = KilnObject.AddComponent<ScriptNumberVariable>();
        numberVariable.variableName = KilnObject.Name;
        numberVariable.uuid = uuid;
        ResetToDefault();
    }

    public override float GetNumber(string port) => Storage()?.value ?? 0f;

    public override void SetNumber(float number)
    {
        if (Storage() is { } storage)
        {
            storage.value = number;
        }
    }

    public override void ResetToDefault() => ResetTo(defaultScriptValue);

    /// <summary>A use's configured value replaces the reset value of that use.</summary>
    public override void ApplyConfiguration(SceneData.ScriptConfiguration configuration, ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // With conf_value "5" in the record and "8" in the configuration, originalValue becomes 8
        // and defaultScriptValue stays 5, so a later ResetToDefault puts 5 back.
        ResetTo(ReaderUtils.ParseToFloat(configuration.conf_value));
    }

    private void ResetTo(float value)
    {
        if (Storage() is { } storage)
        {
            storage.originalValue = value;
            storage.Reset();
        }
    }

    private ScriptNumberVariable? Storage() => Kiln.Objects.Component.IsAlive(numberVariable) ? numberVariable : null;
}
