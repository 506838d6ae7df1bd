using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>A value node that reads one scene node, "in_object"; without the link every query reports it and gets the neutral value.</summary>
public abstract class ObjectInputNode : VariableScriptObject
{
    public ValueLink inObject;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObject = links.Value(links.Record.in_object);
    }

    /// <summary>The node to read; none after the script error when unlinked, none quietly when the input gives none.</summary>
    protected ZBNode? Node()
    {
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return null;
        }

        return inObject.ReadNode();
    }
}
