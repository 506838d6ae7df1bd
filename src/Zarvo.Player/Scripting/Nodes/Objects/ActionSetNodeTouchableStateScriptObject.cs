using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Makes a node touchable when its value, cut to a whole number, is not 0 (so 0.9 is off); a node without a touch area gets one.</summary>
public sealed class ActionSetNodeTouchableStateScriptObject : ValueNodeAction
{
    public ZBNode? lastNode;

    public override ZBNode? GetObject(string port) => this.Held(ref lastNode);

    protected override void OnExecute()
    {
        if (!inObject.IsLinked || !inValue.IsLinked)
        {
            return;
        }

        var node = inObject.ReadNode();
        lastNode = node;
        var value = inValue.GetNumber();
        if (node is null)
        {
            return;
        }

        node.SetTouchable(MathF.Truncate(value) != 0f);
        ExecuteGenericOutAction();
    }
}
