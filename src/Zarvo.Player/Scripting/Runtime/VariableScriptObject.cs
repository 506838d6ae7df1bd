namespace Zarvo.Player.Scripting.Runtime;

/// <summary>The base of every value node: it computes its answers when asked, from its inputs and the scene's state.</summary>
public abstract class VariableScriptObject : ScriptObject
{
}
