using Kiln.Objects;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>Runs one chain when a drag of its object starts and another when it ends.</summary>
public sealed class DragDropTrigger : BaseTrigger
{
    public KilnObject? OnDragStartCommands;

    public KilnObject? OnDragEndCommands;

    public void OnDragStart() => Run(OnDragStartCommands);

    public void OnDragEnd() => Run(OnDragEndCommands);

    private void Run(KilnObject? commands)
    {
        if (commands is null)
        {
            return;
        }

        Filler.commandObject = commands;
        Ignition(new Parameter());
    }
}
