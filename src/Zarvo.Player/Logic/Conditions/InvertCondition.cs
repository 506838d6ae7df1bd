namespace Zarvo.Player.Logic.Conditions;

/// <summary>The negation of the first child condition; true without one.</summary>
public sealed class InvertCondition : Condition
{
    public override bool isGranted()
    {
        foreach (var child in KilnObject.Children)
        {
            if (child.GetComponent<Condition>() is { } condition)
            {
                return !condition.isGranted();
            }
        }

        return true;
    }
}
