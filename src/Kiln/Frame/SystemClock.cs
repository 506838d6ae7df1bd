using System.Diagnostics;
using Kiln.Devices;

namespace Kiln.Frame;

/// <summary>The real monotonic clock of the machine.</summary>
public sealed class SystemClock : IClock
{
    private readonly long origin = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - origin) / (double)Stopwatch.Frequency;
}
