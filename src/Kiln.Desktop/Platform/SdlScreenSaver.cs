using System.Runtime.InteropServices;
using Kiln.Devices;
using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>The desktop's screen saver through SDL: disabled while a hold stands, given back after the last one.</summary>
/// <remarks>
/// On X, SDL asks a desktop's screen saver service first and, where none answers, suspends the X server's own screen
/// saver for its connection; but giving it back, it asks only the service, so the X server's stays suspended until
/// the player ends. The suspension is the connection's, and is ended here as well: the X server ignores the end of a
/// suspension that the connection never began.
/// </remarks>
public sealed partial class SdlScreenSaver : IScreenSaver, IDisposable
{
    private readonly IntPtr x11Display;
    private int holds;
    private bool? x11Suspends;

    /// <summary>The screen saver of no particular display: SDL's own handling only.</summary>
    public SdlScreenSaver()
        : this(IntPtr.Zero)
    {
    }

    /// <param name="x11Display">SDL's connection to the X server, when SDL drives an X display.</param>
    internal SdlScreenSaver(IntPtr x11Display) => this.x11Display = x11Display;

    public bool IsHeldOff => holds > 0;

    /// <summary>The screen saver of the display that the window is on.</summary>
    internal static unsafe SdlScreenSaver Of(Sdl.SdlGlWindow window) =>
        new(SDL_GetCurrentVideoDriver() == "x11"
            ? SDL_GetPointerProperty(SDL_GetWindowProperties(window.Handle), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero)
            : IntPtr.Zero);

    public void HoldOff()
    {
        if (++holds == 1)
        {
            SDL_DisableScreenSaver();
        }
    }

    public void LetGo()
    {
        if (holds > 0 && --holds == 0)
        {
            GiveBack();
        }
    }

    /// <summary>A hold that outlives the player ends with it: the desktop gets its screen saver back.</summary>
    public void Dispose()
    {
        if (holds > 0)
        {
            holds = 0;
            GiveBack();
        }
    }

    private void GiveBack()
    {
        SDL_EnableScreenSaver();
        if (x11Display == IntPtr.Zero || X11WindowLoss.ConnectionLost || !X11Suspends())
        {
            return;
        }

        XScreenSaverSuspend(x11Display, 0);
        _ = XFlush(x11Display);
    }

    // Whether the X server can suspend its screen saver at all (version 1.1 of its extension), as SDL asks before it
    // suspends; a server without it is never asked, which would only earn a line about the missing extension.
    private bool X11Suspends()
    {
        if (x11Suspends is { } known)
        {
            return known;
        }

        try
        {
            x11Suspends = XScreenSaverQueryExtension(x11Display, out _, out _) != 0
                && XScreenSaverQueryVersion(x11Display, out var major, out var minor) != 0
                && (major > 1 || (major == 1 && minor >= 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library SDL could not suspend the X server's screen saver either.
            x11Suspends = false;
        }

        return x11Suspends.Value;
    }

    [LibraryImport("libXss.so.1")]
    private static partial int XScreenSaverQueryExtension(IntPtr display, out int eventBase, out int errorBase);

    [LibraryImport("libXss.so.1")]
    private static partial int XScreenSaverQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport("libXss.so.1")]
    private static partial void XScreenSaverSuspend(IntPtr display, int suspend);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
