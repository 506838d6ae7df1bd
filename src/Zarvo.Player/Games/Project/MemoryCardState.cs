namespace Zarvo.Player.Games.Project;

/// <summary>Where a memory card stands in its flips.</summary>
public enum MemoryCardState
{
    Hidden = 0,
    Shown = 1,
    TurningBack = 2,
    Revealing = 3,
    Initiating = 4,
    Destroying = 5,
}
