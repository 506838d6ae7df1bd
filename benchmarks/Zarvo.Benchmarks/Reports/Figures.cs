using System.Globalization;

namespace Zarvo.Benchmarks.Reports;

/// <summary>How every report writes a figure against its target: its verdict, megabytes and a change in percent.</summary>
internal static class Figures
{
    /// <summary>What `run-all.sh` looks for: a report line that ends in it failed its target.</summary>
    public const string Fails = "FAILS";

    public static string Verdict(bool holds) => holds ? "holds" : Fails;

    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    /// <summary>The change from one amount to another in percent, signed; a change that rounds to nothing reads 0.0.</summary>
    public static string Change(long from, long to) => ((to - from) * 100.0 / from).ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture) + " %";

    /// <summary>True when the later amount is at most a tenth above the earlier: memory that does not keep growing.</summary>
    public static bool GrowsAtMostATenth(long from, long to) => to - from <= from / 10.0;
}
