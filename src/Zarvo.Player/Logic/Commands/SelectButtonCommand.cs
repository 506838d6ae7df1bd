/*
 * Copies selected to the button's IsSelected, so the same command can select or deselect, and
 * completes with true even when no button is set.
 */
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Shows a button's selected look, or its normal one.</summary>
public sealed class SelectButtonCommand : Command
{
    public ButtonSelectable? selectable;

    public bool selected = true;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (selectable is not null)
        {
            selectable.IsSelected = selected;
        }

        Complete(true);
    }
}
