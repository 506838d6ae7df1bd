namespace Zarvo.Player.Logic.Triggers;

/// <summary>The toolkit notifications a button trigger can ignite on.</summary>
public enum UIButtonEvent
{
    Click = 0,
    Hover = 1,
    Press = 2,
    HoverOn = 3,
    HoverOff = 4,
    PressDown = 5,
    PressUp = 6,
    Activate = 7,
    ActivateOn = 8,
    ActivateOff = 9,
    DoubleClick = 10,
    Select = 11,
    SelectOn = 12,
    SelectOff = 13,
    Manual = 14,
}
