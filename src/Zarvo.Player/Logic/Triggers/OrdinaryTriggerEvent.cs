namespace Zarvo.Player.Logic.Triggers;

/// <summary>Which life event of its object ignites an ordinary trigger.</summary>
public enum OrdinaryTriggerEvent
{
    Never = 0,
    Start = 1,
    Enable = 2,
    Disable = 3,
    Destroy = 4,
}
