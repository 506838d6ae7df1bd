using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>Compares two key lists as sets of the same size, in any order; only equality and inequality are known.</summary>
public sealed class ActionCompareKeyCombinationScriptObject : CompareActionScriptObject
{
    protected override int KnownModes => 2;

    protected override (string? A, string? B) InputKeys(ScriptLinker links) => (links.Record.in_a_key, links.Record.in_b_key);

    protected override void OnExecute()
    {
        if (!inA.IsLinked || !inB.IsLinked)
        {
            SendMissingInput("No Keys in " + (inA.IsLinked ? "B" : "A") + " slot (ActionCompareKeyCombinationScriptObject)");
            return;
        }

        var a = inA.GetKeys();
        var b = inB.GetKeys();
        var same = a.Count == b.Count && a.TrueForAll(b.Contains);
        Branch(mode switch
        {
            CompareNumberMode.AEqualsB => same,
            CompareNumberMode.ANotEqualsB => !same,
            _ => false,
        });
    }
}
