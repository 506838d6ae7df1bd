namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>The state a get-state node tests its animation for.</summary>
public enum AnimationState
{
    Ended = 0,
    Stopped = 1,
    Running = 2,
    Paused = 3,
    IsPlayingPong = 4,
    InDelayPhase = 5,
}
