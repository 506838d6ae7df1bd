namespace Zarvo.Player.Logic.Conditions;

/// <summary>How a number variable is compared with a value.</summary>
public enum CompareMode
{
    Equals = 0,
    Greater = 1,
    GreaterOrEquals = 2,
    Less = 3,
    LessOrEquals = 4,
}
