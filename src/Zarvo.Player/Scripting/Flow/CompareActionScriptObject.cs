using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>
/// The shared shape of the three comparisons: two inputs, a test, and a true and a false branch. A missing input is
/// a script error and ends the branch; otherwise exactly one of the branches runs, when linked.
/// </summary>
public abstract class CompareActionScriptObject : ActionScriptObject
{
    private static readonly string[] ModeTexts = ["A == B", "A != B", "A > B", "A >= B", "A < B", "A <= B"];

    public ValueLink inA;

    public ValueLink inB;

    public CompareNumberMode mode = CompareNumberMode.AEqualsB;

    public ActionScriptObject? outTrue;

    public ActionScriptObject? outFalse;

    /// <summary>The link keys of the two inputs.</summary>
    protected abstract (string? A, string? B) InputKeys(ScriptLinker links);

    /// <summary>How many of the six mode texts, in order, this comparison knows.</summary>
    protected virtual int KnownModes => ModeTexts.Length;

    public override void Setup(ScriptNodeSetup setup)
    {
        var index = Array.IndexOf(ModeTexts, setup.Mode);
        if (index >= 0 && index < KnownModes)
        {
            mode = (CompareNumberMode)index;
        }
    }

    public override void Connect(ScriptLinker links)
    {
        var (a, b) = InputKeys(links);
        inA = links.Value(a);
        inB = links.Value(b);
        outTrue = links.Flow(links.Record.out_true);
        outFalse = links.Flow(links.Record.out_false);
    }

    /// <summary>Runs the branch the test chose.</summary>
    protected void Branch(bool result) => (result ? outTrue : outFalse)?.ExecuteAction();
}
