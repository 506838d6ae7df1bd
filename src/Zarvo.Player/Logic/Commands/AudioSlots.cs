namespace Zarvo.Player.Logic.Commands;

/// <summary>Which audio slot a mute command means.</summary>
public enum AudioSlots
{
    Background = 0,
    Speaker = 1,
    Custom = 2,
}
