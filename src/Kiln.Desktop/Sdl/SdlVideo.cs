using static SDL.SDL3;

namespace Kiln.Desktop.Sdl;

/// <summary>Chooses SDL's video driver before the first window opens.</summary>
public static class SdlVideo
{
    /// <summary>True when neither an X server nor a Wayland compositor is named in the environment.</summary>
    public static bool IsHeadless =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Uses the offscreen driver (OpenGL without a display server) when there is no display.</summary>
    public static bool UseOffscreenWhenHeadless()
    {
        if (!IsHeadless)
        {
            return false;
        }

        UseOffscreen();
        return true;
    }

    /// <summary>
    /// Picks the driver for the environment: offscreen without a display, X11 when only an X server is named (so
    /// that no Wayland probe complains on standard error), SDL's own choice otherwise.
    /// </summary>
    public static void ChooseDriver()
    {
        if (UseOffscreenWhenHeadless())
        {
            return;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER")))
        {
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }
    }

    /// <summary>Draws into an offscreen surface: OpenGL works, nothing is shown.</summary>
    public static void UseOffscreen() => SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
}
