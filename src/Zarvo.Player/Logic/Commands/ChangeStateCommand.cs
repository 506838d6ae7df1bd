/*
 * Passes the state to the machine; if either is missing nothing changes, yet the command still
 * completes with success so the chain continues.
 */
using Zarvo.Player.Logic.States;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Changes a state machine to a state.</summary>
public sealed class ChangeStateCommand : Command
{
    public State? state;

    public StateMachine? stateMachine;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (state is not null)
        {
            stateMachine?.ChangeState(state);
        }

        Complete(true);
    }
}
