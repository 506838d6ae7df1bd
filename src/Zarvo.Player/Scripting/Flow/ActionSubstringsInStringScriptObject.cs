/*
 * Searches a text for a part, then runs one branch per place found and a last branch after them.
 * OnExecute stores all start positions before the first branch runs, so the count is final from
 * the first round. Nodes in the branches read the current place through GetNumber, which answers
 * from the fields OnExecute keeps.
 */
using System.Globalization;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>Runs its for-each branch once per occurrence of a substring in a text, overlapping ones included, then its ended branch.</summary>
public sealed class ActionSubstringsInStringScriptObject : ActionScriptObject
{
    public List<int> foundRange = [];

    public int currentIndex;

    public int totalSubs;

    public int subStringLength;

    public ValueLink in_string;

    public ValueLink in_substring;

    public ActionScriptObject? out_forEachAction;

    public ActionScriptObject? out_endedAction;

    public override void Connect(ScriptLinker links)
    {
        var record = links.Record;
        in_string = links.Value(record.in_string);
        in_substring = links.Value(record.in_substring);
        out_forEachAction = links.Flow(record.out_forEach);
        out_endedAction = links.Flow(record.out_ended);
    }

    /// <summary>
    /// After the last round currentIndex equals the count, so the position is held to the last
    /// entry: with 2 matches the ended branch sees round 2 and reads foundRange[1].
    /// </summary>
    public override float GetNumber(string port) => port switch
    {
        "out_currentSubRangeIdx" => foundRange.Count == 0 ? 0 : foundRange[Math.Min(currentIndex, foundRange.Count - 1)],
        "out_currentSubRangeLength" => subStringLength,
        "out_substringsCount" => totalSubs,
        "out_currentSubIndex" => currentIndex,
        _ => 0,
    };

    protected override void OnExecute()
    {
        // Leaves before the reset below, so the outputs keep the previous run's values and neither
        // branch runs.
        if (!in_string.IsLinked || !in_substring.IsLinked)
        {
            return;
        }

        var text = in_string.GetString();
        var part = in_substring.GetString();
        currentIndex = 0;
        foundRange.Clear();
        if (part.Length > 0)
        {
            var compare = CultureInfo.CurrentCulture.CompareInfo;
            for (var from = 0; from < text.Length;)
            {
                var at = compare.IndexOf(text, part, from, CompareOptions.None);
                if (at < 0)
                {
                    break;
                }

                ScriptRun.Spend(this);
                foundRange.Add(at);
                // Moving on by 1 instead of the part's length keeps overlaps: "aa" in "aaa" is
                // found at 0 and at 1.
                from = at + 1;
            }
        }

        totalSubs = foundRange.Count;
        subStringLength = part.Length;
        for (var i = 0; i < totalSubs; i++)
        {
            out_forEachAction?.ExecuteAction();
            currentIndex++;
        }

        out_endedAction?.ExecuteAction();
    }
}
