namespace Zarvo.Player.Scripting.Nodes;

/// <summary>Which frame a pose is given in or converted to: the node's parent (local) or the scene (world).</summary>
public enum ScriptLocalWorldMode
{
    Local = 0,
    World = 1,
}
