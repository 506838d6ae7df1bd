using Kiln;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Writes a line to the log with the frame count, for authors checking their logic.</summary>
public sealed class DebugLogCommand : Command
{
    public string text = "I'm a debug Command";

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        ZBLog.LogInfo(text + " Time: " + KilnEngine.Current.Time.FrameCount);
        Complete(true);
    }
}
