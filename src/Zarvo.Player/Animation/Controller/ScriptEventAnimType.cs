namespace Zarvo.Player.Animation.Controller;

/// <summary>What happened to an animation, as the scene's scripts hear it.</summary>
public enum ScriptEventAnimType
{
    Started = 0,
    Stopped = 1,
    Paused = 2,
    Resumed = 3,
    DidEndLoop = 4,
    DidEndDelay = 5,
    Ended = 6,
}
