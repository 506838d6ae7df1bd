namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>What a set-state node does to its animation.</summary>
public enum AnimationMode
{
    Play = 0,
    Stop = 1,
    Pause = 2,
    Resume = 3,
}
