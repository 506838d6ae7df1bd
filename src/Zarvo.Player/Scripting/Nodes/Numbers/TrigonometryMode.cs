namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The function of a trigonometry node.</summary>
public enum TrigonometryMode
{
    Sin = 0,
    Cos = 1,
    Tan = 2,
    CoTan = 3,
    ASin = 4,
    ACos = 5,
    ATan = 6,
    Sec = 7,
    CoSec = 8,
}
