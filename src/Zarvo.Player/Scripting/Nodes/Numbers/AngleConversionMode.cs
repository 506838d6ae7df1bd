namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The direction of an angle conversion node.</summary>
public enum AngleConversionMode
{
    DegreeToRadians = 0,
    RadiansToDegree = 1,
}
