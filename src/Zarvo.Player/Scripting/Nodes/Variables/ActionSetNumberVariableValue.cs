using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>Sets a number variable node; a text or tag node takes no number.</summary>
public sealed class ActionSetNumberVariableValue : SetVariableAction
{
    protected override void Write(ConfigurableVariableScriptObject variable, ValueLink value) => variable.SetNumber(value.GetNumber());
}
