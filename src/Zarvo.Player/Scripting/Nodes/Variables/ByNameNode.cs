/*
 * Gathers what a by-name variable node needs before it can look anything up: Setup picks the mode,
 * Connect resolves the name and node inputs, and Bind supplies the reader, scene node and script.
 * Scope packs all but the name and mode into one value for the lookup.
 */
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>The inputs, mode and scope of the nodes that read or change a variable by a name computed at run time.</summary>
public abstract class ByNameNode : VariableScriptObject
{
    public ValueLink in_Value;

    public ValueLink in_Object;

    public VariableType mode = VariableType.Script;

    public ZBReader? reader;

    public ZBNode? sceneVariableNode;

    public ZarvoScript? script;

    /// <summary>
    /// Built anew on each read, so it carries what Connect and Bind last set; before Bind its
    /// reader, scene node and script are null.
    /// </summary>
    protected ByNameScope Scope => new(reader, sceneVariableNode, in_Object, script);

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = VariableByName.ModeOf(setup.Mode);
    }

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        in_Value = links.Value(links.Record.in_value);
        // Kept as a link and not read here, so the node it gives can be settled at lookup time.
        in_Object = links.Value(links.Record.in_object);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        reader = binding.Services.reader;
        sceneVariableNode = binding.SceneNode;
        script = binding.Script;
    }
}
