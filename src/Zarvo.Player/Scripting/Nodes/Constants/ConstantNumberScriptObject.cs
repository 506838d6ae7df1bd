using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>A fixed number from the record's "conf_value", read in the invariant culture; 0 when it is no number.</summary>
public sealed class ConstantNumberScriptObject : VariableScriptObject
{
    public float defaultScriptValue;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        defaultScriptValue = ReaderUtils.ParseToFloat(setup.Record.conf_value);
    }

    public override float GetNumber(string port) => defaultScriptValue;
}
