using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Runs a trigger's chain of commands and says when it has ended.</summary>
public abstract class CommandExecutor : ZBBase
{
    public abstract void OnCommandComplete(bool success);

    public abstract void StartCommandChain(Parameter chainParameter);

    public abstract void StartCommandChain(Command[]? commands, Parameter chainParameter);

    public abstract bool isExecuting();
}
