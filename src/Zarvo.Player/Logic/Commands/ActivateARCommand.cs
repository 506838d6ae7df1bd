using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Starts AR over the printed book, or leaves it when it runs.</summary>
public sealed class ActivateARCommand : Command
{
    public ZBReader? reader;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        reader?.arModel?.ToggleAR();
        Complete(true);
    }
}
