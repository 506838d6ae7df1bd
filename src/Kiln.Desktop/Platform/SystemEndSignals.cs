using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>
/// Turns the system's requests to end into a close of the window: SIGTERM (logout, shutdown, kill), SIGHUP (the
/// terminal closed) and SIGINT (Ctrl+C). While SDL runs, the request waits in its event queue, so the main loop
/// serves it in its frame exactly as a click on the window's close button, and the player ends as cleanly; a request
/// that comes before SDL runs is kept for the program to see, and one after SDL has stopped finds the end under way.
/// </summary>
/// <remarks>
/// A logout sends SIGTERM and SIGHUP at once, a closed terminal SIGHUP from the terminal and from its shell, and an
/// impatient Ctrl+C comes twice: requests after the first wait for the end the first began, which takes a fraction
/// of a second. Only a player that has not ended <see cref="Patience"/> after the first request is ended the
/// system's way, as the first signal ends a process that does not handle it, so that one that no longer answers
/// can still be ended.
/// </remarks>
public sealed partial class SystemEndSignals : IDisposable
{
    // Linux's numbers; PosixSignal's own values are not the system's.
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    /// <summary>
    /// How long the clean end may take. It takes about 0.15 s, finishing a take included; but on a machine under load
    /// the encoder is given up to 20 s to finish a take, and a player cut off before then loses it. Thirty seconds
    /// covers that, and stays well inside the 90 s that a desktop's logout gives its programs before it kills them,
    /// so that it is the player, not the session, that decides how it ends.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Lock gate = new();
    private readonly PosixSignalRegistration[] registrations;
    private PosixSignal? first;
    private long firstAt;
    private bool sdlRunning;
    private bool givenUp;
    private Timer? deadline;

    /// <summary>Starts listening. SDL need not run yet: see <see cref="SdlStarted"/>.</summary>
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
    public PosixSignal? First
    {
        get
        {
            lock (gate)
            {
                return first;
            }
        }
    }

    /// <summary>SDL runs from now on: a request that came before goes into its queue now, later ones as they come.</summary>
    public void SdlStarted()
    {
        lock (gate)
        {
            sdlRunning = true;
            if (first is not null)
            {
                QueueQuit();
            }
        }
    }

    /// <summary>SDL is about to stop: from now on no request reaches it.</summary>
    public void SdlStopping()
    {
        lock (gate)
        {
            sdlRunning = false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            deadline?.Dispose();
            deadline = null;
        }

        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // On the runtime's signal thread: only the request is queued, nothing of the player is touched here. A signal
    // left uncancelled ends the process as the system ends one that does not handle it.
    private void OnSignal(PosixSignalContext context)
    {
        lock (gate)
        {
            if (first is null)
            {
                first = context.Signal;
                firstAt = Stopwatch.GetTimestamp();
                deadline = new Timer(_ => GiveUp(), null, Patience, Timeout.InfiniteTimeSpan);

                // A quit that SDL refuses would never be served: the system's way is left to end the player.
                context.Cancel = !sdlRunning || QueueQuit();
                return;
            }

            context.Cancel = !givenUp && Stopwatch.GetElapsedTime(firstAt) < Patience;
        }
    }

    private unsafe bool QueueQuit()
    {
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        return SDL_PushEvent(&quit);
    }

    // The player has not ended in time: the first signal comes again, and is left to the system this time.
    private void GiveUp()
    {
        PosixSignal signal;
        lock (gate)
        {
            if (first is not { } asked || deadline is null)
            {
                return;
            }

            givenUp = true;
            signal = asked;
        }

        _ = Kill(Environment.ProcessId, signal switch
        {
            PosixSignal.SIGHUP => SigHup,
            PosixSignal.SIGINT => SigInt,
            _ => SigTerm,
        });
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int process, int signal);
}
