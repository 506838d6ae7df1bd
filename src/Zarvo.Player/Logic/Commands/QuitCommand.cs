/*
 * Reports completion first and then asks the current engine to quit; without an engine it only
 * completes.
 */
using Kiln;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Ends the application.</summary>
public sealed class QuitCommand : Command
{
    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        Complete(true);
        KilnEngine.CurrentOrNull?.Quit();
    }
}
