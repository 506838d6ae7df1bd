using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>A pose reader of a node in its parent's frame ("LOCAL") or the scene's (anything else).</summary>
public abstract class PoseInputNode : ObjectInputNode
{
    public ScriptLocalWorldMode mode = ScriptLocalWorldMode.World;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = setup.Mode == "LOCAL" ? ScriptLocalWorldMode.Local : ScriptLocalWorldMode.World;
    }
}
