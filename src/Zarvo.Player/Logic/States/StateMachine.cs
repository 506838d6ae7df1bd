using Kiln;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.States;

/// <summary>
/// Keeps one current state out of the states below it, changes it by state, index or name with leave and enter
/// hooks, and can keep the current state's name in the preferences so that it survives a restart.
/// </summary>
public sealed class StateMachine : ZBBase
{
    public const string PreferencePrefix = "Statemachine_";

    /// <summary>Store the current state's name on every entry and read it back when loading.</summary>
    public bool safeState;

    public State? startSavedState;

    public State? startState;

    public State[] cachedStates = [];

    public bool initialized;

    private State? currentState;

    public State? CurrentState
    {
        get
        {
            Ready();
            return currentState;
        }
    }

    private string PreferenceKey => PreferencePrefix + KilnObject.Name;

    public override void Init()
    {
        base.Init();
        if (initialized)
        {
            return;
        }

        cachedStates = GetComponentsInChildren<State>();
        initialized = true;
        if (startState is not null)
        {
            EnterState(startState);
        }

        LoadState();
    }

    public void EnterState(State? state)
    {
        Ready();
        if (state is null)
        {
            return;
        }

        currentState = state;
        state.Enter();
        if (safeState)
        {
            KilnEngine.Current.Preferences.SetString(PreferenceKey, state.stateName);
        }
    }

    public void LeaveState()
    {
        Ready();
        currentState?.Leave();
    }

    /// <summary>Makes the stored state current, without entering it; the saved start state when nothing is stored.</summary>
    public void LoadState()
    {
        Ready();
        if (!safeState)
        {
            return;
        }

        var preferences = KilnEngine.Current.Preferences;
        if (!preferences.HasKey(PreferenceKey))
        {
            currentState = startSavedState;
            return;
        }

        currentState = GetState(preferences.GetString(PreferenceKey)) ?? currentState;
    }

    public State? GetState(string name)
    {
        Ready();
        foreach (var state in cachedStates)
        {
            if (state.stateName == name)
            {
                return state;
            }
        }

        return null;
    }

    public void ChangeState(State newState)
    {
        ArgumentNullException.ThrowIfNull(newState);
        Ready();
        newState.EnsureInitialized();
        if (ReferenceEquals(newState, currentState))
        {
            return;
        }

        if (!ReferenceEquals(newState.KilnObject.Parent, KilnObject))
        {
            ZBLog.LogWarning("State " + newState.stateName + " is not a State of " + KilnObject.Name);
        }

        LeaveState();
        EnterState(newState);
    }

    /// <summary>Leaves and enters the named state, also when it is the current one.</summary>
    public void ChangeState(string name)
    {
        if (GetState(name) is not { } state)
        {
            ZBLog.LogWarning("State " + name + " was not present in " + KilnObject.Name);
            return;
        }

        LeaveState();
        EnterState(state);
    }

    public void ChangeState(int index)
    {
        Ready();
        if (index < 0 || index >= cachedStates.Length)
        {
            ZBLog.LogWarning("Not enough states for index " + index + " " + KilnObject.Name);
            return;
        }

        LeaveState();
        EnterState(cachedStates[index]);
    }

    public void ChangeState<T>()
        where T : State
    {
        LeaveState();
        EnterState<T>();
    }

    /// <summary>Enters every known state of a kind in turn, the last staying current; else the first of that kind below.</summary>
    public void EnterState<T>()
        where T : State
    {
        Ready();
        var any = false;
        foreach (var state in cachedStates)
        {
            if (state is T)
            {
                any = true;
                EnterState(state);
            }
        }

        if (!any && GetComponentInChildren<T>(includeInactive: true) is { } found)
        {
            EnterState(found);
        }
    }

    public bool IsInState(string name) => CurrentState is { } state && state.stateName == name;

    public bool IsInState(State state) => ReferenceEquals(CurrentState, state);

    public void IgniteStateAgain() => CurrentState?.Enter();

    private void Ready()
    {
        if (!initialized)
        {
            Init();
        }
    }
}
