using Zarvo.Foundation.Logging;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Platform;

/// <summary>Writes an info line, its prefix first with nothing between; without a value it writes nothing and goes on.</summary>
public abstract class DebugLogAction : ActionScriptObject
{
    public ValueLink inPrefix;

    /// <summary>The text of the line after the prefix; none when there is nothing to write.</summary>
    protected abstract string? Line();

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inPrefix = links.Value(links.Record.in_prefix);
    }

    protected override void OnExecute()
    {
        if (Line() is { } line)
        {
            ZBLog.LogInfo(inPrefix.GetString() + line);
        }

        ExecuteGenericOutAction();
    }
}
