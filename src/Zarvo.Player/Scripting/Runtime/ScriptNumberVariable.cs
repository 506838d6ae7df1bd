using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>A stored number variable of the project, a scene or a node (or a script's own): a value and the value it resets to.</summary>
public sealed class ScriptNumberVariable : ZBBase, INodeVariable
{
    public string variableName = string.Empty;

    public string uuid = string.Empty;

    public float originalValue;

    public float value { get; set; }

    public void Reset() => value = originalValue;

    /// <summary>A copied node's variables start again from their reset values.</summary>
    public override void OnDuplicate()
    {
        base.OnDuplicate();
        value = originalValue;
    }
}
