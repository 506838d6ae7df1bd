namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>Where a variable named at run time is looked for.</summary>
public enum VariableType
{
    Project = 0,
    Scene = 1,
    Object = 2,
    Script = 3,
}
