using Kiln.Objects;
using Zarvo.Foundation.Collections;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>
/// Finds a variable by a name computed at run time, in the project, the scene, a given scene node or the script's
/// own variables ("PROJECT", "SCENE", "OBJECT", anything else). A name held by a variable of the other kind finds
/// none. Unlinked inputs are reported and find none.
/// </summary>
public readonly struct VariableByName
{
    private readonly ScriptObject node;

    public VariableByName(ScriptObject node) => this.node = node;

    public static VariableType ModeOf(string text) => text switch
    {
        "PROJECT" => VariableType.Project,
        "SCENE" => VariableType.Scene,
        "OBJECT" => VariableType.Object,
        _ => VariableType.Script,
    };

    /// <summary>The name an input gives; none, after the script error, when it is not linked.</summary>
    public string? Name(ValueLink input)
    {
        if (!input.IsLinked)
        {
            node.ReportMissing("Variable Name");
            return null;
        }

        return input.GetString();
    }

    public ScriptNumberVariable? FindNumber(VariableType mode, string? name, ByNameScope scope) =>
        name is null ? null
        : mode == VariableType.Script ? ScriptOwn<VariableNumberScriptObject>(scope.Script, name)?.numberVariable.Live()
        : ScriptVariableLookup.FindNumber(Variables(mode, scope), null, name);

    public ScriptStringVariable? FindString(VariableType mode, string? name, ByNameScope scope) =>
        name is null ? null
        : mode == VariableType.Script ? ScriptOwn<VariableStringScriptObject>(scope.Script, name)?.stringVariable.Live()
        : ScriptVariableLookup.FindString(Variables(mode, scope), null, name);

    private ObjectVariableDictionary? Variables(VariableType mode, ByNameScope scope)
    {
        switch (mode)
        {
            case VariableType.Project:
                return Component.IsAlive(scope.Reader) ? scope.Reader.variables : null;
            case VariableType.Scene:
                return scope.SceneVariableNode.Live()?.variables;
            case VariableType.Object when scope.Node.IsLinked:
                return scope.Node.ReadNode()?.variables;
            case VariableType.Object:
                node.ReportMissing("Node");
                return null;
            default:
                return null;
        }
    }

    // The script's own variables of the kind, active below its value nodes, in hierarchy order.
    private static T? ScriptOwn<T>(ZarvoScript? script, string name)
        where T : ConfigurableVariableScriptObject
    {
        if (!Component.IsAlive(script))
        {
            return null;
        }

        foreach (var variable in script.GetComponentsInChildren<T>())
        {
            if (string.Equals(variable.KilnObject.Name, name, StringComparison.Ordinal))
            {
                return variable;
            }
        }

        return null;
    }
}
