using Kiln.Objects;
using Zarvo.Player.Logic.Conditions;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>Runs one of two branches by the conditions on its children, evaluated in order up to the first false.</summary>
public sealed class ConditionTrigger : BaseTrigger
{
    public KilnObject? ifCommands;

    public KilnObject? elseCommands;

    public override void Ignition(Parameter? parameter)
    {
        if (!Condition.AllGranted(KilnObject))
        {
            if (elseCommands is null)
            {
                fillMethod = ExecutionFillMethod.ChildComponent;
                Complete();
                return;
            }

            ChooseBranch(elseCommands);
        }
        else
        {
            // Without its own command object the true branch is the first child with commands, never the
            // else branch an earlier ignition chose.
            ChooseBranch(ifCommands);
        }

        Ignite(parameter);
    }
}
