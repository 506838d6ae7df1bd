using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>
/// Notices when the player loses its window from outside: the X server destroys it (a tool that closes windows by
/// force), or ends the player's connection (a window manager's kill, xkill). The player then ends as when its window
/// is closed.
/// </summary>
/// <remarks>
/// X tells the window's owner of its destruction with a DestroyNotify event, and every request SDL still makes for
/// the window fails with BadWindow. Xlib's default answer to any error is to print it and end the process with
/// status 1, losing what a clean end keeps; an error about the lost window is therefore taken as the loss itself,
/// and once the window is gone errors about it are ignored while the player ends. A BadWindow answer to a question
/// about another window (one that went while SDL asked, as the window manager's frame does while our window closes
/// in full screen) is let be too. Every other error goes on to the handler before.
/// <para>
/// A lost connection reaches Xlib's I/O error handlers, whose default prints "X connection ... broken" and ends the
/// process with status 1. Since libX11 1.7 the ending is a handler of its own, which may return: Xlib then answers
/// every later call on the connection at once, and the player serves the loss in its next frame. With an older
/// libX11 the ending cannot be put off, and the default stays as it is.
/// </para>
/// </remarks>
internal static unsafe partial class X11WindowLoss
{
    private const int DestroyNotify = 17;
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static nuint window;
    private static IntPtr display;
    private static int lost;
    private static int connectionLost;
    private static delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> previous;
    private static delegate* unmanaged[Cdecl]<IntPtr, int> previousIoError;

    /// <summary>What the player lost from outside.</summary>
    public enum Loss
    {
        None,
        Window,
        Connection,
    }

    /// <summary>Watches SDL's window and its connection; called once, on X, by <see cref="X11EventHook"/>.</summary>
    public static void Watch(SDL_Window* sdlWindow)
    {
        var properties = SDL_GetWindowProperties(sdlWindow);
        var number = SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        var connection = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero);
        if (number == 0 || connection == IntPtr.Zero)
        {
            return;
        }

        window = (nuint)number;
        display = connection;
        try
        {
            previous = XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            window = 0;
            return;
        }

        try
        {
            // The ending first: without it the default I/O error handler, which says what happened, stays.
            XSetIOErrorExitHandler(display, &OnIoErrorExit, IntPtr.Zero);
            previousIoError = XSetIOErrorHandler(&OnIoError);
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    /// <summary>True once the X server has ended the player's connection: nothing may wait for it any more.</summary>
    public static bool ConnectionLost => Volatile.Read(ref connectionLost) != 0;

    /// <summary>What was lost, once; <see cref="Loss.None"/> while nothing was, and after it was taken.</summary>
    public static Loss TakeLoss() => Interlocked.CompareExchange(ref lost, 2, 1) != 1 ? Loss.None
        : Volatile.Read(ref connectionLost) != 0 ? Loss.Connection : Loss.Window;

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
    private static int OnError(IntPtr errorDisplay, XErrorEvent* error)
    {
        if (error->resourceid == window && window != 0)
        {
            // The first error about the window that says it is gone is its loss; once it is gone, what SDL and
            // OpenGL still ask of it while the player ends fails too, and is let be.
            if (Volatile.Read(ref lost) != 0)
            {
                return 0;
            }

            if (error->error_code is BadWindow or BadDrawable)
            {
                Interlocked.CompareExchange(ref lost, 1, 0);
                return 0;
            }
        }

        if (errorDisplay == display && error->error_code == BadWindow && IsQuery(error->request_code))
        {
            // A question about another window that is already gone, as the window manager's frame around ours
            // while the window closes: nothing was changed, and the answer is not needed any more.
            return 0;
        }

        return previous != null ? previous(errorDisplay, error) : 0;
    }

    // Requests that only read a window's state: X_GetWindowAttributes, X_GetGeometry, X_QueryTree, X_GetProperty,
    // X_TranslateCoords.
    private static bool IsQuery(byte request) => request is 3 or 14 or 15 or 20 or 40;

    // Xlib marks the connection as broken before it calls this; the player's own line comes when it serves the loss.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIoError(IntPtr errorDisplay)
    {
        if (errorDisplay == display)
        {
            return 0;
        }

        return previousIoError != null ? previousIoError(errorDisplay) : 0;
    }

    // Returning instead of ending the process: Xlib answers later calls on the broken connection at once.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnIoErrorExit(IntPtr errorDisplay, IntPtr userData)
    {
        Volatile.Write(ref connectionLost, 1);
        Interlocked.CompareExchange(ref lost, 1, 0);
    }

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, int> XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial void XSetIOErrorExitHandler(IntPtr display, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> handler, IntPtr userData);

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
