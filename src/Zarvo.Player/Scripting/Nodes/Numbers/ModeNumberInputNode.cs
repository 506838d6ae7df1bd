using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>A number node of one input whose record's mode text picks, from a table, what it works out.</summary>
public abstract class ModeNumberInputNode<TMode> : NumberInputNode
    where TMode : struct, Enum
{
    public TMode mode;

    /// <summary>The mode texts the node knows; any other text keeps the mode it has.</summary>
    protected abstract Dictionary<string, TMode> Modes { get; }

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = Modes.Pick(setup.Mode, mode);
    }
}
