using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Ignites another trigger with the chain's parameter; a halting one waits for that trigger's chain.</summary>
public sealed class TriggerCommand : Command
{
    public BaseTrigger? trigger;

    private bool awaiting;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (trigger is null || !haltExecution)
        {
            trigger?.Ignition(parameter);
            Complete(true);
            return;
        }

        awaiting = true;
        trigger.IsTriggerComplete += TriggerCompleted;
        trigger.Ignition(parameter);
        if (awaiting && !trigger.IsChainRunning)
        {
            // The trigger was busy or found nothing to run, so it will never report: do not wait for it.
            StopAwaiting();
            Complete(true);
        }
    }

    private void TriggerCompleted(bool success)
    {
        if (!awaiting)
        {
            return;
        }

        StopAwaiting();
        Complete(success);
    }

    private void StopAwaiting()
    {
        awaiting = false;
        if (trigger is not null)
        {
            trigger.IsTriggerComplete -= TriggerCompleted;
        }
    }
}
