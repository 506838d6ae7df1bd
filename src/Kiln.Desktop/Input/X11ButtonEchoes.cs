using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Input;

/// <summary>
/// Keeps one of the two copies in which X delivers each mouse button press and release.
/// </summary>
/// <remarks>
/// SDL's X11 backend hears every XInput 2 button event twice, from the physical device and from the master pointer
/// it drives, and drops the second copy only when the button already stands where the copy would put it. A window
/// manager that grabs the button to focus or raise windows holds the master's copies back until it lets the click
/// through; a click shorter than that (a touchpad's tap, a test's click) has by then been heard whole from the
/// physical device, and then arrives whole once more: press, release, press, release. The menu that the first click
/// opened, the second one closes. Both copies carry the X server's time of the one click, in milliseconds, which
/// no second click shares with the first, so a copy is known by its kind, button and time.
/// </remarks>
internal sealed partial class X11ButtonEchoes
{
    /// <summary>XInput 2 event types of a button going down and coming up.</summary>
    public const int ButtonPress = 4;

    public const int ButtonRelease = 5;

    /// <summary>Xlib's type of an extension's event, whose data names the extension's own type.</summary>
    private const int GenericEvent = 35;

    // Copies come within a few events of each other; a short memory is enough, also for several buttons at once.
    private const int Remembered = 16;

    private static readonly X11ButtonEchoes Shared = new();
    private static int xinputOpcode = -1;

    private readonly (int Kind, int Button, ulong Time)[] seen = new (int, int, ulong)[Remembered];
    private int next;
    private int count;

    /// <summary>Whether the event is the second copy of one already let through; each first copy is remembered.</summary>
    public bool IsEcho(int kind, int button, ulong time)
    {
        if (kind is not (ButtonPress or ButtonRelease))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (seen[i] == (kind, button, time))
            {
                return true;
            }
        }

        seen[next] = (kind, button, time);
        next = (next + 1) % Remembered;
        count = Math.Min(count + 1, Remembered);
        return false;
    }

    /// <summary>
    /// Learns the display's XInput 2 opcode; called once, on X, by <see cref="Platform.X11EventHook"/>. Without
    /// XInput 2 nothing is filtered.
    /// </summary>
    public static unsafe void Watch(SDL_Window* window)
    {
        var display = SDL_GetPointerProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero);
        if (display != IntPtr.Zero && XInputOpcode(display, out var opcode))
        {
            xinputOpcode = opcode;
        }
    }

    /// <summary>
    /// Whether an X event goes on to SDL: all but the second copy of a button event. SDL has fetched the data of an
    /// extension event by then, and an event whose data it could not fetch is let through as it is.
    /// </summary>
    public static unsafe bool Keeps(IntPtr xEvent)
    {
        var cookie = (XGenericEventCookie*)xEvent;
        if (xinputOpcode < 0 || cookie->type != GenericEvent || cookie->extension != xinputOpcode || cookie->data == null)
        {
            return true;
        }

        var device = (XIDeviceEventHead*)cookie->data;
        return !Shared.IsEcho(cookie->evtype, device->detail, device->time);
    }

    private static unsafe bool XInputOpcode(IntPtr display, out int opcode)
    {
        opcode = -1;
        try
        {
            fixed (byte* name = "XInputExtension\0"u8)
            {
                return XQueryExtension(display, name, out opcode, out _, out _) != 0;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryExtension(IntPtr display, byte* name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>Xlib's XGenericEventCookie.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>The start of XInput 2's XIDeviceEvent, as far as it is read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIDeviceEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }
}
