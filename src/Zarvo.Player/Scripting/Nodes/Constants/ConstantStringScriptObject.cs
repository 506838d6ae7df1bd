/*
 * Stores the record's text once in Setup and returns it for any output name.
 */
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>A fixed text, the record's "conf_value".</summary>
public sealed class ConstantStringScriptObject : VariableScriptObject
{
    public string defaultScriptValue = string.Empty;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // A record without the value gives an empty text, so GetString does not return null.
        defaultScriptValue = setup.Record.conf_value ?? string.Empty;
    }

    public override string GetString(string port) => defaultScriptValue;
}
