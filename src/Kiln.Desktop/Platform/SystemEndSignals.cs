using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>
/// Turns the system's requests to end into a close of the window: SIGTERM (logout, shutdown, kill), SIGHUP (the
/// terminal closed) and SIGINT (Ctrl+C). The request waits in SDL's event queue, so the main loop serves it in its
/// frame exactly as a click on the window's close button, and the player ends as cleanly. A second request while
/// the first is served ends the process the system's way, so a player that no longer answers can still be ended.
/// </summary>
public sealed class SystemEndSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int requests;

    /// <summary>Starts listening; SDL must be running, as its event queue carries the request.</summary>
    public SystemEndSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The signal asked for first, or none yet; the program says so in its log.</summary>
    public PosixSignal? First { get; private set; }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // On the runtime's signal thread: only the request is queued, nothing of the player is touched here.
    private unsafe void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref requests) > 1)
        {
            return;
        }

        First = context.Signal;
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        if (SDL_PushEvent(&quit))
        {
            context.Cancel = true;
        }
    }
}
