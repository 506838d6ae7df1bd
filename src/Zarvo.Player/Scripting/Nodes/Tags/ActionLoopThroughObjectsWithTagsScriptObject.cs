using Kiln.Objects;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>Loops over the scene's nodes that carry one of the tags; "out_objectsCount" counts them, any other number port is the index.</summary>
public sealed class ActionLoopThroughObjectsWithTagsScriptObject : TagLoopAction
{
    public int objectsCount;

    public override float GetNumber(string port) => port == "out_objectsCount" ? objectsCount : currentIndex;

    protected override void OnExecute()
    {
        var names = Names();
        ZBNode[] nodes = Component.IsAlive(myScene) ? myScene.GetAllNodesWithTag(names) : [];
        objectsCount = nodes.Length;
        Loop(nodes, node => currentNode = node, () => currentNode = null);
    }
}
