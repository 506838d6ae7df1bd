namespace Zarvo.Player.Games.Project;

/// <summary>The two sizes of the memory board.</summary>
public enum CardAmountType
{
    Cards16 = 0,
    Cards30 = 1,
}
