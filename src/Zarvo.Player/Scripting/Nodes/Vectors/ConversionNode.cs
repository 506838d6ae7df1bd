using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>
/// A coordinate conversion of a node: "in_object" names the node, "in_value" the pose to convert, and the mode text
/// "WORLD TO LOCAL" turns a scene pose into the node's frame, anything else the other way.
/// </summary>
public abstract class ConversionNode : VariableScriptObject
{
    public ValueLink inObject;

    public ValueLink inValue;

    public ScriptLocalWorldMode mode = ScriptLocalWorldMode.World;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = setup.Mode == "WORLD TO LOCAL" ? ScriptLocalWorldMode.Local : ScriptLocalWorldMode.World;
    }

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObject = links.Value(links.Record.in_object);
        inValue = links.Value(links.Record.in_value);
    }

    /// <summary>The node to convert for; none, after the script error, when the input is not linked.</summary>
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
