namespace Zarvo.Player.Scene.Nodes;

/// <summary>A built scene's registry of nodes by their unique key.</summary>
public interface INodeRegistry
{
    /// <summary>Registers a node; false when the key is taken, and the first node keeps it.</summary>
    bool AddNode(string key, ZBNode node);
}
