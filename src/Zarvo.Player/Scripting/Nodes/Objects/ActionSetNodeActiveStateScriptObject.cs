using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Shows a node for any value but 0 and hides it for 0; hiding resets everything below it to the scene file.</summary>
public sealed class ActionSetNodeActiveStateScriptObject : ValueNodeAction
{
    public ZBNode? lastNode;

    public override ZBNode? GetObject(string port) => this.Held(ref lastNode);

    protected override void OnExecute()
    {
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        var node = inObject.ReadNode();
        if (!inValue.IsLinked)
        {
            this.ReportMissing("Value");
            return;
        }

        var value = inValue.GetNumber();
        lastNode = node;
        if (node is not null)
        {
            if (value != 0f)
            {
                node.Activate();
            }
            else
            {
                node.Deactivate();
            }
        }

        ExecuteGenericOutAction();
    }
}
