namespace Zarvo.Player.Scene.Nodes;

/// <summary>A stored variable below a node, which goes back to its reset value when the node is hidden.</summary>
public interface INodeVariable
{
    void Reset();
}
