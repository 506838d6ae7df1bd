/*
 * Reads two linked numbers, tests them by the chosen mode and passes the result to Branch. If
 * either input is unlinked it reports that and returns without branching.
 */
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>Compares two numbers as 32-bit floats; any NaN makes every test false but "A != B".</summary>
public sealed class ActionCompareNumbersScriptObject : CompareActionScriptObject
{
    protected override (string? A, string? B) InputKeys(ScriptLinker links) => (links.Record.in_a_number, links.Record.in_b_number);

    protected override void OnExecute()
    {
        if (!inA.IsLinked)
        {
            SendMissingInput("No Number in A slot (ActionCompareNumbersScriptObject)");
            return;
        }

        // A is read before B's link is checked, so A's source is evaluated even when B is missing.
        var a = inA.GetNumber();
        if (!inB.IsLinked)
        {
            SendMissingInput("No Number in B slot (ActionCompareNumbersScriptObject)");
            return;
        }

        var b = inB.GetNumber();
        // Equality is exact, without tolerance, and whole numbers above 16777216 may merge:
        // 16777217 is held as 16777216, so the two compare equal.
        Branch(mode switch
        {
            CompareNumberMode.AEqualsB => a == b,
            CompareNumberMode.ANotEqualsB => a != b,
            CompareNumberMode.ABiggerB => a > b,
            CompareNumberMode.ABiggerEqualsB => a >= b,
            CompareNumberMode.ASmallerB => a < b,
            CompareNumberMode.ASmallerEqualsB => a <= b,
            _ => false,
        });
    }
}
