/*
 * Reads two linked texts, tests them by the mode and runs one of two branches. The base class sets
 * the mode in Setup and links inputs and branches in Connect, both needed before a run; OnExecute
 * then passes a single bool to Branch.
 */
using System.Globalization;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>Compares two texts: equality code unit by code unit, order by the current culture's collation.</summary>
public sealed class ActionCompareStringsScriptObject : CompareActionScriptObject
{
    protected override (string? A, string? B) InputKeys(ScriptLinker links) => (links.Record.in_a_string, links.Record.in_b_string);

    protected override void OnExecute()
    {
        if (!inA.IsLinked || !inB.IsLinked)
        {
            SendMissingInput("No String in " + (inA.IsLinked ? "B" : "A") + " slot (ActionCompareStringsScriptObject)");
            return;
        }

        var a = inA.GetString();
        var b = inB.GetString();
        // The equality modes leave order unused at 0. Collation can rank texts with different code
        // units as equal, so A >= B may hold where A == B does not.
        var order = mode is CompareNumberMode.AEqualsB or CompareNumberMode.ANotEqualsB
            ? 0
            : string.Compare(a, b, CultureInfo.CurrentCulture, CompareOptions.None);
        Branch(mode switch
        {
            CompareNumberMode.AEqualsB => string.Equals(a, b, StringComparison.Ordinal),
            CompareNumberMode.ANotEqualsB => !string.Equals(a, b, StringComparison.Ordinal),
            CompareNumberMode.ABiggerB => order > 0,
            CompareNumberMode.ABiggerEqualsB => order >= 0,
            CompareNumberMode.ASmallerB => order < 0,
            CompareNumberMode.ASmallerEqualsB => order <= 0,
            _ => false,
        });
    }
}
