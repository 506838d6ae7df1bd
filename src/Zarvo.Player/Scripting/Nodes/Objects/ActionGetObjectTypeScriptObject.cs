/*
 * Runs one of four linked actions, chosen by the zcType text of the scene node that in_object
 * gives. Connect stores the four branches, and OnExecute reads the node, keeps it in previousNode
 * for later readers and starts the matching branch. There is no common next action: control goes
 * on through the chosen branch or stops here.
 */
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Branches on a node's kind in the scene file: picture, curve, text, or any other node.</summary>
public sealed class ActionGetObjectTypeScriptObject : NodeAction
{
    public ActionScriptObject? outActionImage;

    public ActionScriptObject? outActionNode;

    public ActionScriptObject? outActionBezier;

    public ActionScriptObject? outActionText;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        outActionImage = links.Flow(links.Record.outAction_image);
        outActionNode = links.Flow(links.Record.outAction_node);
        outActionBezier = links.Flow(links.Record.outAction_bezier);
        outActionText = links.Flow(links.Record.outAction_text);
    }

    protected override void OnExecute()
    {
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        var node = inObject.ReadNode();
        // Stored before the null check, so a run that finds no node also clears the earlier one.
        previousNode = node;
        if (node is null)
        {
            return;
        }

        var branch = node.zcType switch
        {
            "LHSprite" => outActionImage,
            "LHBezier" => outActionBezier,
            "LHBitmapFontText" => outActionText,
            _ => outActionNode,
        };
        // An unlinked branch runs nothing; it does not fall back to outActionNode.
        branch?.ExecuteAction();
    }
}
