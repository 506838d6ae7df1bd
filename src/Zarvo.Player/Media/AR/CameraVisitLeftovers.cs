using System.Diagnostics;
using System.Globalization;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Media.AR;

/// <summary>
/// Collects what a visit to the camera left behind, once, as the reader leaves it: camera pictures, the tracker's
/// frames and the camera page or scene built and dropped. Most of it is large arrays, which the collector leaves
/// where they lie: without this each visit took the process a little further, visit after visit.
/// </summary>
internal static class CameraVisitLeftovers
{
    /// <summary>Collects and compacts the whole heap and hands the freed memory back; logs how long that took.</summary>
    public static void Collect()
    {
        var clock = Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        ZBLog.LogInfo(string.Create(CultureInfo.InvariantCulture,
            $"The camera's leftovers were collected in {clock.Elapsed.TotalMilliseconds:0.0} ms; the heap holds {info.HeapSizeBytes / (1024.0 * 1024.0):0.0} MB, {info.FragmentedBytes / (1024.0 * 1024.0):0.0} MB of it free."));
    }
}
