/*
 * Turns the CSV files of a finished benchmark run into one line per figure and an exit code. Run
 * goes through the files in name order, takes the benchmark class from the file name and picks the
 * check by it; classes without a target only have their figures listed. ReadCsv gives each row as
 * a dictionary from column name to text, and Typical and Nanoseconds turn its time into a number.
 * The local function Row prints each line and gathers the failures into the one result.
 */
using System.Globalization;

namespace Zarvo.Benchmarks.Reports;

/// <summary>
/// Reads BenchmarkDotNet's CSV reports of the engine benchmarks and prints each figure beside its target: how the
/// cost grows with the work, what a revisit costs against a first visit, and what a frame allocates.
/// </summary>
internal static class EngineReport
{
    /// <summary>Benchmarks whose cost may grow at most twelve times when the work grows ten times.</summary>
    private static readonly Dictionary<string, string> Scaling = new(StringComparer.Ordinal)
    {
        ["AnimationBenchmarks"] = "Nodes",
        ["CloneBenchmarks"] = "Nodes",
        ["FrameBenchmarks"] = "Objects",
        ["ScriptBenchmarks"] = "Nodes",
        ["PictureBookParseBenchmarks"] = "Pages",
    };

    /// <summary>Benchmarks whose steady frame must allocate nothing.</summary>
    private static readonly HashSet<string> Allocation = ["AnimationBenchmarks", "ScriptBenchmarks"];

    private const double FrameSeconds = 1.0 / 60;

    /// <summary>A case's time: the median of its iterations where the report has it, else their mean.</summary>
    private static double Typical(Dictionary<string, string> row) =>
        Nanoseconds(row.TryGetValue("Median", out var median) ? median : row["Mean"]);

    /// <summary>
    /// Returns 0 when every judged figure holds or judging is off, and 1 when one fails or the
    /// folder is missing, even with "--unjudged".
    /// </summary>
    public static int Run(string[] args)
    {
        // "--unjudged": the figures of a dry run, one cold pass each, printed without a verdict.
        var judged = !args.Contains("--unjudged");
        // The flag is taken out first, so the folder is the first argument left whether the flag
        // stands before or after it.
        args = [.. args.Where(arg => arg != "--unjudged")];
        var folder = args.Length > 0 ? args[0] : "BenchmarkDotNet.Artifacts/results";
        if (!Directory.Exists(folder))
        {
            // BenchmarkDotNet ran nothing: no figure is no pass.
            Console.WriteLine($"  no BenchmarkDotNet results in {folder}: the engine benchmarks did not run");
            return 1;
        }

        var pass = true;
        // A null verdict marks a figure without a target: it prints no verdict and leaves the
        // result alone. One false keeps pass false for the rest of the run.
        void Row(string what, string figure, string target, bool? holds)
        {
            pass &= holds != false;
            var verdict = holds is null || !judged ? string.Empty : Figures.Verdict(holds.Value);
            Console.WriteLine($"  {what,-52} {figure,-28} target {target,-28} {verdict}");
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*-report.csv").Order(StringComparer.Ordinal))
        {
            var rows = ReadCsv(file);
            // "Zarvo.Benchmarks.Engine.FrameBenchmarks-report.csv" is cut at the first dash, then
            // the part after the last dot gives "FrameBenchmarks".
            var type = Path.GetFileName(file).Split('-')[0].Split('.')[^1];
            if (Scaling.TryGetValue(type, out var parameter))
            {
                // Sorted by size as a number, so the first entry is the smallest case and the last
                // the largest, whatever the order in the file.
                var sized = rows.Select(r => (Size: double.Parse(r[parameter], CultureInfo.InvariantCulture), Time: Typical(r), Row: r)).OrderBy(r => r.Size).ToArray();
                if (sized.Length >= 2)
                {
                    // From 50 us at 100 nodes to 550 us at 1,000 is 11.00x, which holds. The limit
                    // of 12 is fixed and supposes that the smallest and largest sizes are ten
                    // times apart.
                    var ratio = sized[^1].Time / sized[0].Time;
                    Row($"{type}: {sized[0].Size:0} -> {sized[^1].Size:0} {parameter.ToLowerInvariant()}", Invariant($"{Micro(sized[0].Time)} -> {Micro(sized[^1].Time)} = {ratio:0.00}x"), "at most 12x", ratio <= 12);
                }

                if (Allocation.Contains(type))
                {
                    foreach (var (size, _, row) in sized)
                    {
                        // BenchmarkDotNet writes "-" for no allocation. A missing column becomes
                        // "?", which matches neither accepted text and so fails.
                        var allocated = row.GetValueOrDefault("Allocated", "?");
                        Row($"{type}: allocated a frame, {size:0} {parameter.ToLowerInvariant()}", allocated, "0 B", allocated is "-" or "0 B");
                    }
                }
            }
            else if (type == "SceneBuildBenchmarks")
            {
                // Compares the two methods at equal node counts. Single throws unless a group has
                // exactly one row of each method.
                foreach (var group in rows.GroupBy(r => r["Nodes"]))
                {
                    var first = Typical(group.Single(r => r["Method"] == "FirstVisit"));
                    var again = Typical(group.Single(r => r["Method"] == "Revisit"));
                    Row($"{type}: revisit / first visit, {group.Key} nodes", Invariant($"{Micro(again)} / {Micro(first)} = {again / first:0.00}"), "at most 0.5", again / first <= 0.5);
                }
            }
            else if (type == "SceneFileBenchmarks")
            {
                var platform = Typical(rows.Single(r => r["Method"] == "PlatformDocument"));
                var ours = Typical(rows.Single(r => r["Method"] == "SceneRead"));
                Row($"{type}: scene read / platform's document", Invariant($"{ours / platform:0.00}x"), "at most 3x", ours / platform <= 3);
            }
            else if (type == "PhysicsBenchmarks")
            {
                // Compared as numbers, because as text "200" would come after "1000".
                var most = rows.MaxBy(r => int.Parse(r["Bodies"], CultureInfo.InvariantCulture))!;
                // The row's time is counted as ten frames. One frame must then stay below a tenth
                // of 1/60 s, about 1,667 us.
                var frame = Typical(most) / 10;
                Row($"{type}: one frame of {most["Bodies"]} bodies", Micro(frame), "well under 1/10 of a frame", frame < FrameSeconds * 1e9 / 10);
            }
            else
            {
                // A case's parameters are the numeric columns that tell its rows apart; the job's settings are the
                // same in every row.
                HashSet<string> varying = rows.Count < 2 ? [] : [.. rows[0].Keys.Where(k => rows.Any(r => r.GetValueOrDefault(k) != rows[0][k]))];
                foreach (var row in rows)
                {
                    // Keeps a column only if it varies, is not a result, has a capitalised name of
                    // letters alone and holds a number. "Nodes" with 100 gives "Nodes 100", while
                    // "Gen0" drops out for its digit. With a single row nothing varies, so no
                    // parameters are shown.
                    var parameters = string.Join(", ", row.Where(c => varying.Contains(c.Key) && c.Key is not ("Method" or "Mean" or "Median" or "Error" or "StdDev" or "Allocated") && !c.Key.Contains(' ', StringComparison.Ordinal) && char.IsUpper(c.Key[0]) && c.Key.All(char.IsLetter) && double.TryParse(c.Value, CultureInfo.InvariantCulture, out _)).Select(c => c.Key + " " + c.Value));
                    Row($"{type}: {row["Method"]} {parameters}", Micro(Typical(row)), "(figure only)", null);
                }
            }
        }

        return pass || !judged ? 0 : 1;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen; a string
    /// parameter would arrive already formatted in the machine's own culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string Micro(double nanoseconds) => Invariant($"{nanoseconds / 1000:0.0} us");

    /// <summary>A time as BenchmarkDotNet writes it ("1,234.5 ns", "26.84 us", "3.1 ms") in nanoseconds.</summary>
    private static double Nanoseconds(string text)
    {
        // Commas are thousands separators here, so "1,234.5 ns" becomes "1234.5" and "ns".
        var parts = text.Replace(",", string.Empty, StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var value = double.Parse(parts[0], CultureInfo.InvariantCulture);
        // A number without a unit counts as nanoseconds; "26.84 us" gives 26,840. An unknown unit
        // throws rather than giving a wrong figure.
        return (parts.Length > 1 ? parts[1] : "ns") switch
        {
            "ns" => value,
            "us" or "μs" => value * 1e3,
            "ms" => value * 1e6,
            "s" => value * 1e9,
            var unit => throw new FormatException("Unknown unit " + unit),
        };
    }

    /// <summary>
    /// The first line that is not empty must be the header. Cells are paired with it by position,
    /// the longer side's surplus is dropped, and a repeated column name throws.
    /// </summary>
    private static List<Dictionary<string, string>> ReadCsv(string file)
    {
        var lines = File.ReadAllLines(file).Where(l => l.Length > 0).Select(SplitCsv).ToArray();
        var header = lines[0];
        return [.. lines.Skip(1).Select(cells => header.Zip(cells).ToDictionary(p => p.First, p => p.Second, StringComparer.Ordinal))];
    }

    /// <summary>
    /// Splits at commas and semicolons outside quotes and drops the quotes, so a,"1,234.5 ns" gives
    /// two cells, the second being 1,234.5 ns.
    /// </summary>
    private static string[] SplitCsv(string line)
    {
        var cells = new List<string>();
        var cell = new System.Text.StringBuilder();
        var quoted = false;
        foreach (var c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c is ',' or ';' && !quoted)
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else
            {
                cell.Append(c);
            }
        }

        // No separator follows the last cell, so it is added here; a line ending in a comma gets
        // an empty last cell.
        cells.Add(cell.ToString());
        return [.. cells];
    }
}
