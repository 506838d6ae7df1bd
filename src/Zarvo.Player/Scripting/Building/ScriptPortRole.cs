namespace Zarvo.Player.Scripting.Building;

/// <summary>What a port of a node type is: a value written in the node's own record, an input link, an output, or an out action.</summary>
public enum ScriptPortRole
{
    Setting,
    Input,
    Output,
    OutAction,
}
