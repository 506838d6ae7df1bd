using Kiln.Objects;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A text node of the project or the scene: it finds its variable when bound and holds on to it while it exists.</summary>
public abstract class KeptStringVariableNode : NamedVariableNode
{
    public ScriptStringVariable? stringVariable;

    public ScriptStringVariable? GetVariable()
    {
        if (!Component.IsAlive(stringVariable))
        {
            stringVariable = FindString();
        }

        return stringVariable;
    }

    public override void BindVariables(ScriptBinding binding) => stringVariable = FindString();

    public override string GetString(string port) => GetVariable()?.value ?? string.Empty;

    public override void SetString(string text)
    {
        if (GetVariable() is { } variable)
        {
            variable.value = text ?? string.Empty;
        }
    }
}
