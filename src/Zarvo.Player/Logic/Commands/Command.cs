using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>One step of a trigger's chain; most finish inside <see cref="Execute"/>, a few on a later frame.</summary>
public abstract class Command : ZBBase, IComparable<Command>
{
    /// <summary>An asynchronous command waits for its own end before it completes.</summary>
    public bool haltExecution;

    public bool isExecuting;

    public bool isSkipped;

    /// <summary>Raised by <see cref="Complete"/> with the success of the step.</summary>
    public event Action<bool>? IsCommandComplete;

    /// <summary>Runs the command unless it already runs.</summary>
    public void StartExecute(Parameter parameter)
    {
        if (isExecuting)
        {
            return;
        }

        isExecuting = true;
        Execute(parameter);
    }

    public virtual void Execute(Parameter parameter)
    {
        if (debugFlag)
        {
            ZBLog.LogInfo("EXecuting " + Name);
        }
    }

    public void Complete(bool success)
    {
        isSkipped = !success;
        isExecuting = false;
        IsCommandComplete?.Invoke(success);
    }

    public virtual void Undo()
    {
    }

    public int CompareTo(Command? other) => other is null ? 1 : string.Compare(Name, other.Name, StringComparison.CurrentCulture);

    protected override void OnEnabled() => isExecuting = false;
}
