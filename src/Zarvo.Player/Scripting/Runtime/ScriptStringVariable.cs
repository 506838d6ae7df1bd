using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>A stored text variable of the project, a scene or a node (or a script's own): a value and the value it resets to.</summary>
public sealed class ScriptStringVariable : ZBBase, INodeVariable
{
    public string variableName = string.Empty;

    public string uuid = string.Empty;

    public string originalValue = string.Empty;

    public string value { get; set; } = string.Empty;

    public void Reset() => value = originalValue;

    /// <summary>A copied node's variables start again from their reset values.</summary>
    public override void OnDuplicate()
    {
        base.OnDuplicate();
        value = originalValue;
    }
}
