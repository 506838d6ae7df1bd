using Kiln.Objects;
using Zarvo.Foundation.Destruction;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>
/// Deletes a node and everything below it at the end of the frame, after its scene has forgotten them; until then
/// the node stays in place and can still be read.
/// </summary>
public sealed class ActionDeleteNodeScriptObject : NodeAction
{
    public DelayedObjectDestroyer? destroyer;

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        destroyer = binding.Services.destroyer;
    }

    public override ZBNode? GetObject(string port) => null;

    protected override void OnExecute()
    {
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        if (inObject.ReadNode() is { } node)
        {
            if (!Component.IsAlive(destroyer))
            {
                destroyer = KilnObject.FindObjectOfType<DelayedObjectDestroyer>(includeInactive: true);
            }

            if (destroyer is not null)
            {
                destroyer.AddToDelete(node.Transform);
            }
            else
            {
                SendError("Nothing deletes nodes in this reader; " + node.Name + " stays (" + nameof(ActionDeleteNodeScriptObject) + ")");
            }
        }

        ExecuteGenericOutAction();
    }
}
