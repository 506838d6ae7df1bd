/*
 * Turns a trigger's place in the object tree into the array of commands to run. GetCommands
 * branches on fill and reads the components anew at each call, so a change to fill, commandObject
 * or the children counts from the next call on. When the children hold no commands, the result is
 * an empty array and not null.
 */
using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Commands;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>Reads which commands a trigger runs from where they sit in the object tree.</summary>
public sealed class ExecutorFiller : ZBBase
{
    /// <summary>When set, the child-component way takes the commands of this object.</summary>
    public KilnObject? commandObject;

    public ExecutionFillMethod fill = ExecutionFillMethod.ChildComponent;

    public Command[] GetCommands()
    {
        switch (fill)
        {
            case ExecutionFillMethod.Component:
                return GetComponents<Command>();
            case ExecutionFillMethod.ChildComponent:
                // A command object that is no longer alive counts as unset and the children are
                // searched instead; a live one is final, even when it has no commands.
                if (commandObject is not null && KilnObject.IsAlive(commandObject))
                {
                    return commandObject.GetComponents<Command>();
                }

                foreach (var child in KilnObject.Children)
                {
                    var commands = child.GetComponents<Command>();
                    if (commands.Length > 0)
                    {
                        return commands;
                    }
                }

                return [];
            case ExecutionFillMethod.ChildKilnObjects:
                var firsts = new List<Command>();
                foreach (var child in KilnObject.Children)
                {
                    if (child.GetComponent<Command>() is { } first)
                    {
                        firsts.Add(first);
                    }
                }

                return [.. firsts];
            default:
                return [];
        }
    }
}
