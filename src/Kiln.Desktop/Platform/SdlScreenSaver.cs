using Kiln.Devices;
using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>The desktop's screen saver through SDL: disabled while a hold stands, given back after the last one.</summary>
public sealed class SdlScreenSaver : IScreenSaver, IDisposable
{
    private int holds;

    public bool IsHeldOff => holds > 0;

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
            SDL_EnableScreenSaver();
        }
    }

    /// <summary>A hold that outlives the player ends with it: the desktop gets its screen saver back.</summary>
    public void Dispose()
    {
        if (holds > 0)
        {
            holds = 0;
            SDL_EnableScreenSaver();
        }
    }
}
