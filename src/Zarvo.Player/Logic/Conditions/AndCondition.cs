namespace Zarvo.Player.Logic.Conditions;

/// <summary>True when every child condition is, evaluated in order up to the first false; true without children.</summary>
public sealed class AndCondition : Condition
{
    public override bool isGranted() => AllGranted(KilnObject);
}
