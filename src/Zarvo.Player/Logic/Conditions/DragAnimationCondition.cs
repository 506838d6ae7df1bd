namespace Zarvo.Player.Logic.Conditions;

/// <summary>A placeholder condition of drag templates that never holds.</summary>
public sealed class DragAnimationCondition : Condition
{
}
