using Kiln.Objects;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A number node of the project or the scene: it finds its variable when bound and holds on to it while it exists.</summary>
public abstract class KeptNumberVariableNode : NamedVariableNode
{
    public ScriptNumberVariable? numberVariable;

    public ScriptNumberVariable? GetVariable()
    {
        if (!Component.IsAlive(numberVariable))
        {
            numberVariable = FindNumber();
        }

        return numberVariable;
    }

    public override void BindVariables(ScriptBinding binding) => numberVariable = FindNumber();

    public override float GetNumber(string port) => GetVariable()?.value ?? 0f;

    public override void SetNumber(float number)
    {
        if (GetVariable() is { } variable)
        {
            variable.value = number;
        }
    }
}
