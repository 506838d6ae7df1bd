namespace Zarvo.Player.Logic.Commands;

/// <summary>Which scene a change-scene command goes to, and how.</summary>
public enum ChangeSceneMode
{
    Next = 0,
    Previous = 1,
    Specific = 2,
    SpecificAnimated = 3,
    NextAR = 4,
    PreviousAR = 5,
    Reload = 6,
    SpecificFromParameter = 7,
    SpecificARFromParameter = 8,
    SpecificAnimatedTransition = 9,
}
