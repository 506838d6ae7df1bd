namespace Zarvo.Player.Scene.Nodes;

/// <summary>What a node's hotspot sets off when it is touched.</summary>
public interface INodeTrigger
{
    void Ignition();
}
