namespace Zarvo.Player.Logic.Commands;

/// <summary>What a play-audio command does to its sound.</summary>
public enum PlayAudioMode
{
    Play = 0,
    Stop = 1,
    Pause = 2,
    Unpause = 3,
    ToggleStop = 4,
    TogglePause = 5,
    TogglePlayPause = 6,
    PlayOnce = 7,
}
