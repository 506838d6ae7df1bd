using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>
/// Changes a variable found by a name computed at run time; name and new value are read before the lookup, and
/// the generic out action runs whether or not a variable was found.
/// </summary>
public abstract class ByNameAction : ActionScriptObject
{
    public ValueLink in_Value;

    public ValueLink in_Object;

    public ValueLink inVariableNewValue;

    public VariableType mode = VariableType.Script;

    public ZBReader? reader;

    public ZBNode? sceneVariableNode;

    public ZarvoScript? script;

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
        in_Object = links.Value(links.Record.in_object);
        inVariableNewValue = links.Value(links.Record.in_varValue);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        reader = binding.Services.reader;
        sceneVariableNode = binding.SceneNode;
        script = binding.Script;
    }

    /// <summary>Looks the variable up and writes the value read before.</summary>
    protected abstract void Change(VariableByName lookup, string? name);

    protected override void OnExecute()
    {
        var lookup = new VariableByName(this);
        Change(lookup, lookup.Name(in_Value));
        ExecuteGenericOutAction();
    }
}
