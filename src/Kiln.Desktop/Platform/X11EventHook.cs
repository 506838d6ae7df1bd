using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>
/// SDL's one hook for X events, shared by those who look at them first: the window's loss is noted, and the second
/// copy of a mouse button event is dropped.
/// </summary>
internal static unsafe class X11EventHook
{
    private static int installed;

    /// <summary>Puts the hook in when SDL drives an X display; elsewhere (Wayland, offscreen) there is none. Once per process.</summary>
    public static void Install(SDL_Window* window)
    {
        // The event layouts read by those behind the hook are those of 64-bit Linux.
        if (SDL_GetCurrentVideoDriver() != "x11" || IntPtr.Size != 8 || Interlocked.Exchange(ref installed, 1) == 1)
        {
            return;
        }

        X11WindowLoss.Watch(window);
        Input.X11ButtonEchoes.Watch(window);
        SDL_SetX11EventHook(&OnEvent, IntPtr.Zero);
    }

    // Called by SDL for every X event before it handles it; false drops the event.
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static SDLBool OnEvent(IntPtr userData, IntPtr xEvent)
    {
        X11WindowLoss.Notice(xEvent);
        return Input.X11ButtonEchoes.Keeps(xEvent);
    }
}
