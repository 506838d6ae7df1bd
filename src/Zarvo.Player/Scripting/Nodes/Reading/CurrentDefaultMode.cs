namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>Whether an object-values node reads a node as it is now or as the scene file built it.</summary>
public enum CurrentDefaultMode
{
    Current = 0,
    Default = 1,
}
