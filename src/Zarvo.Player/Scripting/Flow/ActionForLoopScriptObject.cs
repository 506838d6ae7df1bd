using Zarvo.Foundation.Logging;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>
/// Counts from start up to, not including, end in steps, running its body ("outAction_default") at every value and
/// then its ended branch; a positive break input stops it before the next iteration. A step too small to move the
/// count on ends the loop with a script error, and every iteration counts against the chain's work budget, so a
/// loop without end cannot freeze the book.
/// </summary>
public sealed class ActionForLoopScriptObject : ActionScriptObject
{
    public ValueLink inStart;
    public ValueLink inEnd;
    public ValueLink inStep;
    public ValueLink inBreak;

    public ActionScriptObject? ended;

    /// <summary>The current value; kept after a run for the nodes that read it later.</summary>
    public float index;

    public override void Connect(ScriptLinker links)
    {
        var record = links.Record;
        inStart = links.Value(record.in_start);
        inEnd = links.Value(record.in_end);
        inStep = links.Value(record.in_step);
        inBreak = links.Value(record.in_break);
        ended = links.Flow(record.outAction_ended);
    }

    public override float GetNumber(string port) => index;

    /// <summary>The break input is linked and gives more than 0.</summary>
    public bool ShouldBreak() => inBreak.IsLinked && inBreak.GetNumber() > 0;

    protected override void OnExecute()
    {
        if (!inStart.IsLinked)
        {
            SendMissingInput("No Start Value (ActionForLoopScriptObject)");
            return;
        }

        var start = inStart.GetNumber();
        if (!inEnd.IsLinked)
        {
            SendMissingInput("No End Value (ActionForLoopScriptObject)");
            return;
        }

        var end = inEnd.GetNumber();
        if (!inStep.IsLinked)
        {
            SendMissingInput("No Step Value (ActionForLoopScriptObject)");
            return;
        }

        var step = inStep.GetNumber();
        if (start > end)
        {
            ZBLog.LogWarning("Start value cannot be bigger then End value.");
            return;
        }

        if (!ShouldBreak())
        {
            index = start;
            if (step > 0 && start < end)
            {
                Count(start, end, step);
            }
        }

        ended?.ExecuteAction();
    }

    private void Count(float start, float end, float step)
    {
        var current = start;
        while (true)
        {
            ScriptRun.Spend(this);
            index = current;
            if (ShouldBreak())
            {
                return;
            }

            ExecuteGenericOutAction();
            var next = current + step;
            if (next == current)
            {
                SendError("The loop stopped at " + current + ": a step of " + step + " no longer moves it on.");
                return;
            }

            current = next;
            if (!(current < end))
            {
                index += step;
                return;
            }
        }
    }
}
