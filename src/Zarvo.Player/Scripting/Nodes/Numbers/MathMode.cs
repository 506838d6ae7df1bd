namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The one-argument function of a math node.</summary>
public enum MathMode
{
    Floor = 0,
    Ceiling = 1,
    Round = 2,
    Abs = 3,
    Invert = 4,
    Square = 5,
    Cube = 6,
    SquareRoot = 7,
    CubeRoot = 8,
}
