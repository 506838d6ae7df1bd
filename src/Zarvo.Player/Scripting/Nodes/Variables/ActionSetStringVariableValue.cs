using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>Sets a text or tag variable node; a number node takes no text.</summary>
public sealed class ActionSetStringVariableValue : SetVariableAction
{
    protected override void Write(ConfigurableVariableScriptObject variable, ValueLink value) => variable.SetString(value.GetString());
}
