using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Kiln.Frame;

/// <summary>
/// Asks the processor to start bringing an object's first cache lines in while other work goes on, so that a walk
/// over many objects does not wait for each one in turn. Only a hint: it reads nothing, cannot fail, and does nothing
/// where the processor has no such instruction.
/// </summary>
public static class CacheAhead
{
    private const int LineSize = 64;

    /// <summary>The first <paramref name="lines"/> cache lines of the object (at most four), from its type pointer on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? target, int lines)
    {
        if (!Sse.IsSupported || target is null)
        {
            return;
        }

        // The address of the object's first field, taken without pinning: should the collector move the object
        // meanwhile, the hint merely brings in lines nobody reads.
        var at = (byte*)Unsafe.AsPointer(ref Unsafe.As<Fields>(target).First) - sizeof(nint);
        Sse.Prefetch0(at);
        if (lines > 1)
        {
            Sse.Prefetch0(at + LineSize);
        }

        if (lines > 2)
        {
            Sse.Prefetch0(at + (2 * LineSize));
        }

        if (lines > 3)
        {
            Sse.Prefetch0(at + (3 * LineSize));
        }
    }

    /// <summary>
    /// <paramref name="lines"/> cache lines (at most four) of the object from its line <paramref name="from"/> on, counted
    /// from the line of its type pointer: for a large object whose first lines are asked for elsewhere.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void FetchLines(object? target, int from, int lines)
    {
        if (!Sse.IsSupported || target is null)
        {
            return;
        }

        var at = (byte*)Unsafe.AsPointer(ref Unsafe.As<Fields>(target).First) - sizeof(nint) + (from * LineSize);
        for (var i = 0; i < lines && i < 4; i++)
        {
            Sse.Prefetch0(at + (i * LineSize));
        }
    }

    // Lays a view over any object whose first field is read only by address.
    private sealed class Fields
    {
        public byte First = 0;
    }
}
