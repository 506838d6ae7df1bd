using System.Runtime.InteropServices;
using System.Text;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>
/// Hears every file opened (to read or to write), made, changed, renamed or deleted in a set of folders and the
/// folders below them, through the system's own file notifications. The player's tests put a book among folders it
/// must never touch and watch those: a path that escapes the book by any route, resolver or not, shows up here.
/// Listing a folder's names is not counted. Only where the system has such notifications (Linux).
/// </summary>
public sealed partial class FolderWatch : IDisposable
{
    private const uint Access = 0x1;
    private const uint Modify = 0x2;
    private const uint Attrib = 0x4;
    private const uint CloseWrite = 0x8;
    private const uint Open = 0x20;
    private const uint MovedFrom = 0x40;
    private const uint MovedTo = 0x80;
    private const uint Create = 0x100;
    private const uint Delete = 0x200;
    private const uint IsDirectory = 0x40000000;
    private const uint Overflow = 0x4000;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const uint Touches = Access | Modify | Attrib | CloseWrite | Open | MovedFrom | MovedTo | Create | Delete;

    private readonly int descriptor = -1;
    private readonly Dictionary<int, string> folders = [];
    private readonly List<string> touched = [];
    private readonly byte[] buffer = new byte[64 * 1024];

    /// <summary>Watches <paramref name="roots"/> and every folder below them, except those below <paramref name="exclude"/>.</summary>
    public FolderWatch(IEnumerable<string> roots, Func<string, bool> exclude)
    {
        ArgumentNullException.ThrowIfNull(roots);
        ArgumentNullException.ThrowIfNull(exclude);
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        descriptor = InotifyInit(NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            return;
        }

        foreach (var root in roots)
        {
            foreach (var folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
            {
                if (exclude(folder))
                {
                    continue;
                }

                var watch = InotifyAddWatch(descriptor, folder, Touches);
                if (watch >= 0)
                {
                    folders[watch] = folder;
                }
            }
        }
    }

    /// <summary>False where the system cannot tell; the tests then rely on comparing the folders before and after.</summary>
    public bool IsSupported => descriptor >= 0 && folders.Count > 0;

    /// <summary>Each file touched so far, with how ("open /tmp/x/passwd"), in order.</summary>
    public IReadOnlyList<string> Touched
    {
        get
        {
            Drain();
            return touched;
        }
    }

    public void Dispose()
    {
        if (descriptor >= 0)
        {
            _ = CloseDescriptor(descriptor);
        }
    }

    private void Drain()
    {
        if (descriptor < 0)
        {
            return;
        }

        while (true)
        {
            var read = (int)ReadDescriptor(descriptor, buffer, buffer.Length);
            if (read <= 0)
            {
                return;
            }

            for (var at = 0; at + 16 <= read;)
            {
                var watch = BitConverter.ToInt32(buffer, at);
                var mask = BitConverter.ToUInt32(buffer, at + 4);
                var length = BitConverter.ToInt32(buffer, at + 12);
                var name = Encoding.UTF8.GetString(buffer, at + 16, length).TrimEnd('\0');
                at += 16 + length;
                if ((mask & Overflow) != 0)
                {
                    touched.Add("(too many to tell)");
                }
                else if ((mask & IsDirectory) == 0 || (mask & (Create | Delete | MovedFrom | MovedTo)) != 0)
                {
                    touched.Add(Kind(mask) + " " + Path.Combine(folders.GetValueOrDefault(watch, "?"), name));
                }
            }
        }
    }

    private static string Kind(uint mask) => mask switch
    {
        _ when (mask & Create) != 0 => "create",
        _ when (mask & Delete) != 0 => "delete",
        _ when (mask & (MovedFrom | MovedTo)) != 0 => "rename",
        _ when (mask & (Modify | CloseWrite)) != 0 => "write",
        _ when (mask & Attrib) != 0 => "attributes",
        _ => "open",
    };

    [LibraryImport("libc", EntryPoint = "inotify_init1", SetLastError = true)]
    private static partial int InotifyInit(int flags);

    [LibraryImport("libc", EntryPoint = "inotify_add_watch", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int InotifyAddWatch(int descriptor, string path, uint mask);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint ReadDescriptor(int descriptor, [Out] byte[] buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int CloseDescriptor(int descriptor);
}
