namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The operation of a compute node.</summary>
public enum ScriptComputeMode
{
    Add = 0,
    Subtract = 1,
    Multiply = 2,
    Divide = 3,
}
