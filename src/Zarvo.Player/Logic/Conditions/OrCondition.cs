namespace Zarvo.Player.Logic.Conditions;

/// <summary>True when a child condition is, evaluated in order up to the first true; true without children.</summary>
public sealed class OrCondition : Condition
{
    public override bool isGranted()
    {
        var any = false;
        foreach (var child in KilnObject.Children)
        {
            if (child.GetComponent<Condition>() is not { } condition)
            {
                continue;
            }

            any = true;
            if (condition.isGranted())
            {
                return true;
            }
        }

        return !any;
    }
}
