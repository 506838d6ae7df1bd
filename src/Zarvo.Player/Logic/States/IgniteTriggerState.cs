/*
 * Points one shared trigger at the enter or leave commands and ignites it with a parameter holding
 * stateName. Enter ignites in either case, Leave only when leaveCommands is set. BaseTrigger
 * ignores an ignition while its chain runs, even one started by the other hook.
 */
using Kiln.Objects;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.States;

/// <summary>A state whose entering and leaving run command chains, with the state's name in the chain's parameter.</summary>
public sealed class IgniteTriggerState : State
{
    public const string StateKey = "State";

    public BaseTrigger? trigger;

    public KilnObject? enterCommands;

    public KilnObject? leaveCommands;

    public override void Enter()
    {
        if (enterCommands is not null)
        {
            Trigger().Filler.commandObject = enterCommands;
        }

        Ignite();
    }

    public override void Leave()
    {
        if (leaveCommands is null)
        {
            return;
        }

        // Has to precede Ignite, which collects the filler's commands at once.
        Trigger().Filler.commandObject = leaveCommands;
        Ignite();
    }

    private BaseTrigger Trigger() => trigger ??= KilnObject.AddComponent<BaseTrigger>();

    private void Ignite()
    {
        var parameter = new Parameter();
        parameter.Set(StateKey, stateName);
        Trigger().Ignition(parameter);
    }
}
