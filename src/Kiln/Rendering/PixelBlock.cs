using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Kiln.Rendering;

/// <summary>
/// A picture's pixels kept outside the collected heap. A scene's or page's pictures are large and are given up as soon
/// as the graphics device has them; held here, their memory goes back to the system when they are freed, instead of
/// waiting (with the collector's pauses) for a full collection to find them.
/// </summary>
internal sealed unsafe partial class PixelBlock
{
    private const int ProtRead = 1;
    private const int ProtWrite = 2;
    private const int MapPrivate = 2;
    private const int MapAnonymous = 0x20;

    // Retired blocks beyond this wait for no frame: nothing draws, so nothing holds them (a test, a tool).
    private const long MostRetiredBytes = 512L << 20;
    private static readonly ConcurrentQueue<PixelBlock> Retired = new();
    private static long retiredBytes;
    private readonly Lock gate = new();
    private nint address;
    private int pins;
    private bool freeWhenUnpinned;

    private PixelBlock(nint address, int length)
    {
        this.address = address;
        Length = length;
    }

    ~PixelBlock() => Free();

    public int Length { get; }

    /// <summary>The pixels; the block must not have been retired.</summary>
    public Span<Color32> Span
    {
        get
        {
            var at = Volatile.Read(ref address);
            ObjectDisposedException.ThrowIf(at == 0, this);
            return new Span<Color32>((void*)at, Length);
        }
    }

    private nuint Bytes => (nuint)Length * (nuint)sizeof(Color32);

    /// <summary>A block of the given number of pixels, all zero.</summary>
    public static PixelBlock Allocate(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        var bytes = (nuint)length * (nuint)sizeof(Color32);
        nint at;
        if (OperatingSystem.IsLinux())
        {
            // Mapped directly, so that freeing it unmaps it: the allocator would keep a freed block of this size.
            at = Map(0, bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
            if (at == -1)
            {
                throw new OutOfMemoryException($"No memory for a picture of {length} pixels.");
            }
        }
        else
        {
            at = (nint)NativeMemory.AllocZeroed(bytes);
        }

        // The collector is told of the block, so that a picture dropped without being disposed is still found
        // (and its block freed) as its memory mounts up.
        GC.AddMemoryPressure((long)bytes);
        return new PixelBlock(at, length);
    }

    /// <summary>
    /// Frees the block at the start of the next frame: a span of it taken earlier in this frame stays valid until
    /// then. Blocks retired while no frame runs wait for the next one, or for <see cref="FreeRetired"/>.
    /// </summary>
    public void Retire()
    {
        Retired.Enqueue(this);
        if (Interlocked.Add(ref retiredBytes, (long)Bytes) > MostRetiredBytes)
        {
            FreeRetired();
        }
    }

    /// <summary>
    /// Frees the blocks retired until now, on a worker: handing tens of megabytes back to the system takes the kernel
    /// milliseconds, which the frame that asks need not wait for.
    /// </summary>
    public static void FreeRetired()
    {
        List<PixelBlock>? freed = null;
        while (Retired.TryDequeue(out var block))
        {
            Interlocked.Add(ref retiredBytes, -(long)block.Bytes);
            (freed ??= []).Add(block);
        }

        if (freed is not null)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static blocks => blocks.ForEach(static b => b.Free()), freed, preferLocal: false);
        }
    }

    /// <summary>
    /// Keeps the block's memory while another thread reads it (a picture going to the graphics device): freeing it
    /// then waits for <see cref="Unpin"/>. False when the block is freed already.
    /// </summary>
    public bool TryPin()
    {
        lock (gate)
        {
            if (address == 0 || freeWhenUnpinned)
            {
                return false;
            }

            pins++;
            return true;
        }
    }

    /// <summary>Ends a <see cref="TryPin"/>; a block freed meanwhile is freed now.</summary>
    public void Unpin()
    {
        lock (gate)
        {
            if (--pins > 0 || !freeWhenUnpinned)
            {
                return;
            }
        }

        Free();
    }

    private void Free()
    {
        lock (gate)
        {
            if (pins > 0)
            {
                freeWhenUnpinned = true;
                return;
            }
        }

        var at = Interlocked.Exchange(ref address, 0);
        if (at == 0)
        {
            return;
        }

        if (OperatingSystem.IsLinux())
        {
            _ = Unmap(at, Bytes);
        }
        else
        {
            NativeMemory.Free((void*)at);
        }

        GC.RemoveMemoryPressure((long)Bytes);

        GC.SuppressFinalize(this);
    }

    [LibraryImport("libc", EntryPoint = "mmap", SetLastError = true)]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap", SetLastError = true)]
    private static partial int Unmap(nint address, nuint length);
}
