using System.Runtime.InteropServices;

namespace Kiln.Desktop.Platform;

/// <summary>The C library's heap, set up for a program that paints, decodes and draws picture-sized buffers.</summary>
internal static partial class NativeHeap
{
    // mallopt's parameter for the size from which a block gets a mapping of its own.
    private const int MmapThreshold = -3;
    private const int LargeBlock = 1 << 20;

    /// <summary>
    /// Gives every block of a megabyte or more a mapping of its own, handed back to the system when it is freed.
    /// Left alone, the C library raises that threshold as soon as a large block is freed, and the picture-sized
    /// buffers that painting, decoding and the software renderer free afterwards stay in the process for good.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetOption(MmapThreshold, LargeBlock);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    /// <summary>
    /// Hands the free memory of every heap arena back to the system. Threads that come and go (each visit to the
    /// camera pages starts the tracker's) leave their arenas holding what they freed, and the process grows visit
    /// by visit until the arenas are all in use.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = TrimHeap(0);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int TrimHeap(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int parameter, int value);
}
