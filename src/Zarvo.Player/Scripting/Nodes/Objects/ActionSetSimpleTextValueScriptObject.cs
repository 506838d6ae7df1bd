namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Shows a text, in the scene's own markup, on a text node.</summary>
public sealed class ActionSetSimpleTextValueScriptObject : ValueNodeAction
{
    protected override void OnExecute()
    {
        if (!inObject.IsLinked || !inValue.IsLinked)
        {
            return;
        }

        var node = inObject.ReadNode();
        previousNode = node;
        var text = inValue.GetString();
        if (node is null)
        {
            return;
        }

        node.simpleText.Live()?.SetText(text);
        ExecuteGenericOutAction();
    }
}
