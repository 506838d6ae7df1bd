using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>
/// Copies a node as a sibling in the same place, with a fresh key, fresh variables and silent sounds; the copy of a
/// hidden node stays hidden. A scene already holding <see cref="MaxSceneNodes"/> nodes gets no more copies, so a
/// script that duplicates every frame cannot take the book's memory.
/// </summary>
public sealed class ActionDuplicateNodeScriptObject : NodeAction
{
    /// <summary>The most nodes a scene may hold for a copy still to be made.</summary>
    public const int MaxSceneNodes = 5000;

    public ZBNode? originalNode;

    public ZBNode? duplicatedNode;

    public override ZBNode? GetObject(string port) => port == "out_originalObject" ? this.Held(ref originalNode) : this.Held(ref duplicatedNode);

    protected override void OnExecute()
    {
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        var node = inObject.ReadNode();
        originalNode = node;
        duplicatedNode = null;
        if (node is not null)
        {
            if (node.GetComponentInParent<ZBScene>(includeInactive: true) is { } scene && scene.allNodes.Count >= MaxSceneNodes)
            {
                SendError("The scene holds " + scene.allNodes.Count + " nodes already; " + node.Name + " was not copied (" + nameof(ActionDuplicateNodeScriptObject) + ")");
            }
            else
            {
                duplicatedNode = Duplicate(node);
            }
        }

        ExecuteGenericOutAction();
    }

    private static ZBNode? Duplicate(ZBNode node)
    {
        var source = node.KilnObject;
        var copy = source.Parent.AddChild(source, source.Name, true);
        copy.Transform.Position = source.Transform.Position;
        copy.Transform.Rotation = source.Transform.Rotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var part in copy.GetComponentsInChildren<ZBBase>(includeInactive: true))
        {
            part.OnDuplicate();
        }

        foreach (var sound in copy.GetComponentsInChildren<AudioSourceController>())
        {
            sound.Stop(forceUnload: false);
        }

        var copied = copy.GetComponent<ZBNode>();
        if (!source.ActiveSelf)
        {
            copied?.Deactivate();
        }

        copied?.zcTransform?.NotifyColliderOfMovement();
        return copied;
    }
}
