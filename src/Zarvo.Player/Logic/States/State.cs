using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.States;

/// <summary>One state of a state machine, with hooks for entering and leaving it.</summary>
public class State : ZBBase
{
    public string stateName = string.Empty;

    public virtual void Enter()
    {
    }

    public virtual void Leave()
    {
    }

    public virtual void Reset()
    {
    }
}
