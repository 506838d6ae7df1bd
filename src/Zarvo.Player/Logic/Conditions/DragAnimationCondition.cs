namespace Zarvo.Player.Logic.Conditions;

/// <summary>The condition of drag templates: it gives the base answer and never holds.</summary>
public sealed class DragAnimationCondition : Condition
{
}
