using System.Diagnostics;

namespace Zarvo.Benchmarks.Engine;

/// <summary>The memory a benchmark compares over a long run: managed after full collections, and the process's private bytes.</summary>
internal static class ProcessMemory
{
    public static (long Managed, long Private) Measure()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        using var process = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), process.PrivateMemorySize64);
    }
}
