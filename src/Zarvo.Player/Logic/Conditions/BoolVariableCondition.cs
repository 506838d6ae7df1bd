using Zarvo.Foundation.Logging;
using Zarvo.Player.Logic.Variables;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>The value of a yes/no variable; false, with a log line, without one.</summary>
public sealed class BoolVariableCondition : Condition
{
    public BoolVariable? Variable;

    public override bool isGranted()
    {
        if (Variable is null)
        {
            ZBLog.LogWarning("There was a variable missing in " + Name + " Returning false");
            return false;
        }

        return Variable.Value;
    }
}
