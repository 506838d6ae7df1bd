/*
 * Filters the toolkit's notifications down to the kind set in buttonTrigger. Each handler hands
 * its state and the kinds it can mean to the On overloads, which compare them with buttonTrigger
 * and require an active, enabled trigger. IgniteTrigger then starts the chain with a parameter
 * that holds the kind and the direction.
 */
namespace Zarvo.Player.Logic.Triggers;

/// <summary>Ignites on one kind of the toolkit's notifications on its object, with the event's name and direction.</summary>
public sealed class UIButtonTrigger : BaseTrigger
{
    public const string ButtonEventKey = "ButtonEvent";
    public const string ButtonForwardKey = "ButtonForward";

    public UIButtonEvent buttonTrigger;

    public void OnHover(bool isOver) => On(isOver, UIButtonEvent.Hover, UIButtonEvent.HoverOn, UIButtonEvent.HoverOff, isOver);

    public void OnPress(bool isPressed) => On(isPressed, UIButtonEvent.Press, UIButtonEvent.PressDown, UIButtonEvent.PressUp, isPressed);

    public void OnClick() => On(buttonTrigger == UIButtonEvent.Click, true);

    public void OnDoubleClick() => On(buttonTrigger == UIButtonEvent.DoubleClick, true);

    public void OnSelect(bool selected) => On(selected, UIButtonEvent.Select, UIButtonEvent.SelectOn, UIButtonEvent.SelectOff, true);

    public void OnActivate(bool active) => On(active, UIButtonEvent.Activate, UIButtonEvent.ActivateOn, UIButtonEvent.ActivateOff, active);

    /// <summary>
    /// A direct call skips the active check; no handler here matches Manual, so that kind relies on
    /// calls from outside.
    /// </summary>
    public void IgniteTrigger(bool forward)
    {
        var parameter = new Parameter();
        parameter.Set(ButtonEventKey, buttonTrigger.ToString());
        parameter.Set(ButtonForwardKey, forward);
        Ignition(parameter);
    }

    /// <summary>
    /// With HoverOn set, OnHover(true) ignites and OnHover(false) does not; with Hover set, both
    /// do.
    /// </summary>
    private void On(bool state, UIButtonEvent always, UIButtonEvent whenOn, UIButtonEvent whenOff, bool forward) =>
        On(buttonTrigger == always || (state ? buttonTrigger == whenOn : buttonTrigger == whenOff), forward);

    private void On(bool ignites, bool forward)
    {
        if (ignites && IsActiveAndEnabled)
        {
            IgniteTrigger(forward);
        }
    }
}
