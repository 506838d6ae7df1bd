using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Kiln.Frame;

/// <summary>
/// Asks the processor to start bringing an object's first cache lines in while other work goes on, so that a walk
/// over many objects does not wait for each one in turn. Only a hint: it reads nothing, cannot fail, and does nothing
/// where the processor has no such instruction.
/// </summary>
internal static class CacheAhead
{
    private const int LineSize = 64;

    /// <summary>The first <paramref name="lines"/> cache lines of the object, from its type pointer on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe void Fetch(object? target, int lines)
    {
        if (!Sse.IsSupported || target is null)
        {
            return;
        }

        // The reference is the object's address; should the collector move the object meanwhile, the hint merely
        // brings in a line nobody reads.
        var at = (byte*)Unsafe.As<object, nint>(ref target);
        for (var i = 0; i < lines; i++)
        {
            Sse.Prefetch0(at + (i * LineSize));
        }
    }
}
