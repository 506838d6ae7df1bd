namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>The colouring game's tools.</summary>
public enum DoodleMode
{
    SmallBrush = 0,
    BigBrush = 1,
    Fill = 2,
    Eraser = 3,
}
