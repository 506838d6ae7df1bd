namespace Zarvo.Player.Logic.States;

/// <summary>A state that does nothing when entered or left.</summary>
public sealed class NullState : State
{
}
