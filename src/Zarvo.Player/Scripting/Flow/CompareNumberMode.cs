namespace Zarvo.Player.Scripting.Flow;

/// <summary>The test of a two-way comparison.</summary>
public enum CompareNumberMode
{
    AEqualsB = 0,
    ANotEqualsB = 1,
    ABiggerB = 2,
    ABiggerEqualsB = 3,
    ASmallerB = 4,
    ASmallerEqualsB = 5,
}
