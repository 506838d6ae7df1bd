namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Shows a node's picture from the scene file again, atlas and frame.</summary>
public sealed class ActionSetNodeToDefaultImageScriptObject : NodeAction
{
    protected override void OnExecute()
    {
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        var node = inObject.ReadNode();
        previousNode = node;
        if (node?.sprite.Live() is { } sprite)
        {
            sprite.ResetAtlas();
            sprite.ResetSprite();
        }

        ExecuteGenericOutAction();
    }
}
