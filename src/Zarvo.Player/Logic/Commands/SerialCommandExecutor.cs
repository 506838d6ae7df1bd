using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>
/// Runs a chain of commands strictly one after another: the next starts only when the current one has completed.
/// Commands that complete at once are run in a loop, not by recursion, so a long chain cannot exhaust the stack.
/// </summary>
public sealed class SerialCommandExecutor : CommandExecutor
{
    public Command[] commandsToExecute = [];

    /// <summary>Index of the running command; -1 when idle.</summary>
    public int currentCommand = -1;

    public Parameter parameter = new();

    private bool stepping;
    private bool advanced;

    /// <summary>The last command has completed.</summary>
    public event Action? IsExecutorComplete;

    public override bool isExecuting() => currentCommand != -1;

    public override void StartCommandChain(Parameter chainParameter) => StartCommandChain(null, chainParameter);

    /// <summary>Starts the chain; none keeps the stored commands, and an empty chain starts nothing.</summary>
    public override void StartCommandChain(Command[]? commands, Parameter chainParameter)
    {
        if (commands is not null)
        {
            commandsToExecute = commands;
        }

        if (commandsToExecute.Length == 0)
        {
            return;
        }

        currentCommand = 0;
        parameter = chainParameter;
        Step();
    }

    /// <summary>Tells the listeners that the chain is complete, leaving its state alone.</summary>
    public void Complete() => IsExecutorComplete?.Invoke();

    public override void OnCommandComplete(bool success)
    {
        _ = success;
        if (currentCommand < 0 || currentCommand >= commandsToExecute.Length)
        {
            return;
        }

        commandsToExecute[currentCommand].IsCommandComplete -= OnCommandComplete;
        currentCommand++;
        if (stepping)
        {
            // Completed inside its own start: the loop below goes on with the next command.
            advanced = true;
            return;
        }

        Step();
    }

    private void Step()
    {
        var wasStepping = stepping;
        stepping = true;
        try
        {
            while (true)
            {
                if (currentCommand >= commandsToExecute.Length)
                {
                    currentCommand = -1;
                    IsExecutorComplete?.Invoke();
                    return;
                }

                var command = commandsToExecute[currentCommand];
                advanced = false;
                command.IsCommandComplete -= OnCommandComplete;
                command.IsCommandComplete += OnCommandComplete;
                command.StartExecute(parameter);
                if (!advanced)
                {
                    // Still running: its completion continues the chain on a later frame.
                    return;
                }
            }
        }
        finally
        {
            stepping = wasStepping;
        }
    }
}
