using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Kiln.Assets;

/// <summary>
/// Reads files whose names come from outside (a book, a host, a setting) and only regular files among them: a pipe,
/// a device, a socket or a folder at such a path counts as a missing file, so that no read waits for a writer that
/// never comes or for an end that never comes. Links are followed.
/// </summary>
public static partial class LocalFiles
{
    // Linux: statx(2) keeps one layout on every architecture, so the file type is read the same everywhere.
    private const int AtCurrentFolder = -100;
    private const uint TypeOnly = 0x0001;
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    private enum Kind
    {
        Missing,
        Regular,
        Other,
    }

    /// <summary>True when a regular file is at <paramref name="path"/> (after following links).</summary>
    public static bool IsRegularFile([NotNullWhen(true)] string? path) => !string.IsNullOrEmpty(path) && KindOf(path) == Kind.Regular;

    /// <summary>
    /// Returns <paramref name="path"/> when nothing or a regular file is there, so that opening it waits for nothing;
    /// anything else raises the not-found error that a missing file raises.
    /// </summary>
    /// <exception cref="FileNotFoundException">Something other than a regular file is at the path.</exception>
    public static string RequireRegular(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length > 0 && KindOf(path) == Kind.Other)
        {
            throw new FileNotFoundException("Not a regular file: " + path, path);
        }

        return path;
    }

    /// <summary>Opens a regular file for reading, shared with other readers.</summary>
    public static FileStream OpenRead(string path, int bufferSize = 4096, FileOptions options = FileOptions.None) =>
        new(RequireRegular(path), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize, options);

    /// <summary>The whole content of a regular file.</summary>
    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(RequireRegular(path));

    /// <summary>The whole content of a regular file, read asynchronously.</summary>
    public static Task<byte[]> ReadAllBytesAsync(string path, CancellationToken cancellation = default) =>
        File.ReadAllBytesAsync(RequireRegular(path), cancellation);

    /// <summary>The whole text of a regular file (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string ReadAllText(string path) => File.ReadAllText(RequireRegular(path));

    private static Kind KindOf(string path)
    {
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            return Kind.Missing;
        }

        if (!OperatingSystem.IsLinux())
        {
            return File.Exists(path) ? Kind.Regular : Directory.Exists(path) ? Kind.Other : Kind.Missing;
        }

        Span<byte> status = stackalloc byte[StatxBytes];
        if (Statx(AtCurrentFolder, path, 0, TypeOnly, ref MemoryMarshal.GetReference(status)) != 0)
        {
            return Kind.Missing;
        }

        var mode = BitConverter.ToUInt16(status.Slice(ModeOffset, sizeof(ushort)));
        return (mode & TypeMask) == RegularType ? Kind.Regular : Kind.Other;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
