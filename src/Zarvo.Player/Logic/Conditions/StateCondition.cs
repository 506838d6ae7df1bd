using Zarvo.Player.Logic.States;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Whether a state machine is in a given state.</summary>
public sealed class StateCondition : Condition
{
    public State? state;

    public StateMachine? machine;

    public override bool isGranted() => machine is not null && state is not null && machine.IsInState(state);
}
