using Weft.Controls;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Lays a grid's children out again at its next update.</summary>
public sealed class RepositionGridCommand : Command
{
    public UIGrid? grid;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        grid?.Reposition();
        Complete(true);
    }
}
