using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>
/// Notices when the X server destroys the player's window from outside (a window manager's kill, a tool that
/// closes windows by force), so that the player ends as when its window is closed.
/// </summary>
/// <remarks>
/// X tells the window's owner with a DestroyNotify event, and every request SDL still makes for the window fails
/// with BadWindow. Xlib's default answer to any error is to print it and end the process with status 1, losing what
/// a clean end keeps; an error about the lost window is therefore taken as the loss itself, and once the window is
/// gone errors about it are ignored while the player ends. Every other error goes on to the handler before.
/// </remarks>
internal static unsafe partial class X11WindowLoss
{
    private const int DestroyNotify = 17;
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static nuint window;
    private static int lost;
    private static int installed;
    private static delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> previous;

    /// <summary>Watches the window when SDL drives it on X; elsewhere there is nothing to watch. Once per process.</summary>
    public static void Install(SDL_Window* sdlWindow)
    {
        // The event and error layouts read below are those of 64-bit Linux.
        if (SDL_GetCurrentVideoDriver() != "x11" || IntPtr.Size != 8 || Interlocked.Exchange(ref installed, 1) == 1)
        {
            return;
        }

        var number = SDL_GetNumberProperty(SDL_GetWindowProperties(sdlWindow), SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (number == 0)
        {
            return;
        }

        window = (nuint)number;
        try
        {
            previous = XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            window = 0;
        }
    }

    /// <summary>True once, after the window was destroyed from outside.</summary>
    public static bool TakeLoss() => Interlocked.CompareExchange(ref lost, 2, 1) == 1;

    /// <summary>Looks at an X event before SDL handles it; the window's own destruction is noted.</summary>
    public static void Notice(IntPtr xEvent)
    {
        var destroyed = (XDestroyWindowEvent*)xEvent;
        if (window != 0 && destroyed->type == DestroyNotify && destroyed->window == window)
        {
            Interlocked.CompareExchange(ref lost, 1, 0);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        if (Volatile.Read(ref lost) != 0)
        {
            return 0;
        }

        if (error->resourceid == window && error->error_code is BadWindow or BadDrawable)
        {
            Interlocked.CompareExchange(ref lost, 1, 0);
            return 0;
        }

        return previous != null ? previous(display, error) : 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    /// <summary>Xlib's XErrorEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    /// <summary>Xlib's XDestroyWindowEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XDestroyWindowEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint @event;
        public nuint window;
    }
}
