using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Answers one yes/no question about the running scene, on demand and without side effects.</summary>
public class Condition : ZBBase
{
    public virtual bool isGranted() => false;

    /// <summary>The first condition of each direct child, in child order; inactive children count.</summary>
    public static List<Condition> ChildConditions(KilnObject parent)
    {
        var found = new List<Condition>();
        foreach (var child in parent.Children)
        {
            if (child.GetComponent<Condition>() is { } condition)
            {
                found.Add(condition);
            }
        }

        return found;
    }

    /// <summary>The children's conditions in order, stopping at the first false; true without any.</summary>
    public static bool AllGranted(KilnObject parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.GetComponent<Condition>() is { } condition && !condition.isGranted())
            {
                return false;
            }
        }

        return true;
    }
}
