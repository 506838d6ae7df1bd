using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>A key name to compare key events with: the record's mode text without its "KEY_" prefixes; empty without one.</summary>
public sealed class KeyInputScriptObject : VariableScriptObject
{
    private const string KeyPrefix = "KEY_";

    public string conf_ValueKey = string.Empty;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        conf_ValueKey = setup.Mode.Replace(KeyPrefix, string.Empty, StringComparison.Ordinal);
    }

    public override string GetString(string port) => conf_ValueKey;
}
