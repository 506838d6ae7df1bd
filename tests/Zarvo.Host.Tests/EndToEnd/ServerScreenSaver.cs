/*
 * Sets the X server's screen saver timeout and asks whether the saver is running, through Xlib and
 * its screen saver extension. Both calls go through WithDisplay, which opens a connection for that
 * one call and closes it afterwards. The timeout is held by the server, so it outlasts the
 * connection that set it.
 */
using System.Runtime.InteropServices;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>The X server's own screen saver, set and read over a connection of the test's own.</summary>
internal static partial class ServerScreenSaver
{
    private const int StateOn = 1;

    /// <summary>Starts the screen saver after this many seconds without input, blanking the screen.</summary>
    public static void SetTimeout(VirtualScreen screen, int seconds) => WithDisplay(screen, display =>
    {
        _ = XSetScreenSaver(display, seconds, 0, 1, 1);
        // Xlib buffers requests; this sends the setting and waits until the server has processed
        // it, so the timeout counts once SetTimeout returns.
        _ = XSync(display, 0);
        return 0;
    });

    /// <summary>Whether the screen saver has started.</summary>
    public static bool IsOn(VirtualScreen screen) => WithDisplay(screen, display =>
    {
        // The query fills this in. It returns zero when the server lacks the extension, and IsOn
        // is then false.
        var info = default(Info);
        return XScreenSaverQueryInfo(display, XDefaultRootWindow(display), ref info) != 0 && info.State == StateOn;
    });

    private static T WithDisplay<T>(VirtualScreen screen, Func<IntPtr, T> use)
    {
        var display = XOpenDisplay(screen.Display);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("No connection to " + screen.Display);
        }

        // The connection is closed even when the callback throws, so the callback must not keep
        // the handle.
        try
        {
            return use(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetScreenSaver(IntPtr display, int timeout, int interval, int preferBlanking, int allowExposures);

    [LibraryImport("libXss.so.1")]
    private static partial int XScreenSaverQueryInfo(IntPtr display, nuint drawable, ref Info info);

    /// <summary>The X screen saver extension's XScreenSaverInfo.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Info
    {
        /// <summary>
        /// The native library writes straight into these fields, so their order and widths must
        /// match the C struct; nuint stands for C's unsigned long on Linux.
        /// </summary>
        public nuint Window;
        public int State;
        public int Kind;
        public nuint TilOrSince;
        public nuint Idle;
        public nuint EventMask;
    }
}
