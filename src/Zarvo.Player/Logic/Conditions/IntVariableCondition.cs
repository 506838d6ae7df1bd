/*
 * Puts the variable's current value on the left and CompareValue on the right of the comparison
 * that Mode selects.
 */
using Zarvo.Player.Logic.Variables;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Compares a number variable with a value; an unknown mode is true.</summary>
public sealed class IntVariableCondition : Condition
{
    public IntVariable? Variable;

    public CompareMode Mode;

    public int CompareValue;

    public override bool isGranted()
    {
        // A missing variable counts as 0, so Less with a CompareValue of 5 is granted.
        var v = Variable?.GetValue() ?? 0;
        var c = CompareValue;
        return Mode switch
        {
            CompareMode.Equals => v == c,
            CompareMode.Greater => v > c,
            CompareMode.GreaterOrEquals => v >= c,
            CompareMode.Less => v < c,
            CompareMode.LessOrEquals => v <= c,
            _ => true,
        };
    }
}
