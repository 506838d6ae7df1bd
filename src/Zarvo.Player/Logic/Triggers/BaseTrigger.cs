using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Commands;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>
/// Starts a chain of commands when something happens: finds the trigger's commands in the object tree, runs them
/// one after another on its own executor, and says when the chain has ended. An ignition while the chain runs is ignored.
/// </summary>
public class BaseTrigger : ZBBase, Zarvo.Player.Scene.Nodes.INodeTrigger
{
    public ExecutionFillMethod fillMethod = ExecutionFillMethod.ChildComponent;

    public SerialCommandExecutor? executor;

    /// <summary>The chain has ended; the value is always false.</summary>
    public event Action<bool>? IsTriggerComplete;

    /// <summary>Whether the trigger's chain is running now.</summary>
    public bool IsChainRunning => executor is not null && executor.isExecuting();

    public void Ignition() => Ignition(new Parameter());

    public virtual void Ignition(Parameter? parameter) => Ignite(parameter);

    /// <summary>The filler of the trigger's object, made on first use.</summary>
    public ExecutorFiller Filler => GetComponent<ExecutorFiller>() ?? KilnObject.AddComponent<ExecutorFiller>();

    /// <summary>Runs the commands the filler finds; nothing starts, and nothing is reported, when there are none.</summary>
    public void Ignite(Parameter? parameter)
    {
        if (IsChainRunning)
        {
            return;
        }

        var filler = Filler;
        filler.fill = fillMethod;
        var commands = filler.GetCommands();
        if (commands.Length == 0)
        {
            return;
        }

        parameter ??= new Parameter();
        executor = GetComponent<SerialCommandExecutor>() ?? KilnObject.AddComponent<SerialCommandExecutor>();
        // Subscribed before the start, so that a chain that finishes at once completes the trigger in this call.
        executor.IsExecutorComplete -= Complete;
        executor.IsExecutorComplete += Complete;
        executor.StartCommandChain(commands, parameter);
    }

    public void Complete()
    {
        if (executor is not null)
        {
            executor.IsExecutorComplete -= Complete;
        }

        IsTriggerComplete?.Invoke(false);
    }

    /// <summary>Points the filler at a branch; none means the first child that has commands.</summary>
    protected void ChooseBranch(KilnObject? branch)
    {
        fillMethod = ExecutionFillMethod.ChildComponent;
        var filler = Filler;
        filler.fill = ExecutionFillMethod.ChildComponent;
        filler.commandObject = branch;
    }
}
