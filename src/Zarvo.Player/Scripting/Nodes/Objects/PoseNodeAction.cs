using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>A node action that sets a pose in the parent's frame ("LOCAL") or the scene's (anything else).</summary>
public abstract class PoseNodeAction : NodeAction
{
    public ScriptLocalWorldMode mode = ScriptLocalWorldMode.World;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = setup.Mode == "LOCAL" ? ScriptLocalWorldMode.Local : ScriptLocalWorldMode.World;
    }
}
