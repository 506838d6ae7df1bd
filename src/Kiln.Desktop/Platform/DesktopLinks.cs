using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>Opens a web or mail address in the desktop's own browser or mail program.</summary>
public static class DesktopLinks
{
    /// <summary>Hands the address to the system as one argument; false when the system could not take it.</summary>
    public static bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return SDL_OpenURL(address.AbsoluteUri);
    }
}
