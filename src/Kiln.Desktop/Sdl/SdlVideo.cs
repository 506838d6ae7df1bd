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

    /// <summary>Draws into an offscreen surface: OpenGL works, nothing is shown.</summary>
    public static void UseOffscreen() => SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
}
