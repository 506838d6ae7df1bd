using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>A node's own opacity, not multiplied by its parents'; 0 with a warning when it has none.</summary>
public sealed class VariableGetObjectOpacityScriptObject : ObjectInputNode
{
    public override float GetNumber(string port)
    {
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return 0f;
        }

        if (inObject.ReadNode() is not { } node)
        {
            ZBLog.LogWarning(Name + " tryied");
            return 0f;
        }

        if (node.color is not { IsDestroyed: false } colour)
        {
            ZBLog.LogWarning("Try to get alpha from " + node.Name + " node without widget " + Name);
            return 0f;
        }

        return colour.alpha;
    }
}
