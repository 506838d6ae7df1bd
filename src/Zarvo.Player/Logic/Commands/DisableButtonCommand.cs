/*
 * Switches a button's hit area and its visual state together from one flag, so that look and
 * touchability agree.
 */
using Weft.Controls;
using Weft.Events;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Makes a toolkit button touchable and normal, or untouchable and greyed.</summary>
public sealed class DisableButtonCommand : Command
{
    public UIButton? button;

    public bool SetActive;

    public bool immediatly;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (button is not null)
        {
            // A button without a hit area on its own object still gets the new visual state.
            if (button.GetComponent<UIHitArea>() is { } area)
            {
                area.Enabled = SetActive;
            }

            button.SetState(SetActive ? ButtonState.Normal : ButtonState.Disabled, immediatly);
        }

        Complete(true);
    }
}
