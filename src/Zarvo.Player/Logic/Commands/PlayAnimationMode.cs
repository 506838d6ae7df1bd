namespace Zarvo.Player.Logic.Commands;

/// <summary>What a play-animation command does to its animation.</summary>
public enum PlayAnimationMode
{
    Play = 0,
    Stop = 1,
    Pause = 2,
    Unpause = 3,
    ToggleStop = 4,
    TogglePause = 5,
    TogglePlayPause = 6,
    PlayOnce = 7,

    /// <summary>Plays unless the narrator is off and the animation narrates.</summary>
    StartSceneAnimation = 8,
    StopAndStartAgain = 9,
}
