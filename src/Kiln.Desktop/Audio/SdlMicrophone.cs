/*
 * Records from a microphone into an AudioClip while the engine polls how far it has come. Start
 * opens an SDL stream and wraps it in a Session; SDL then calls Arrived on its audio thread, which
 * finds the Session through a GCHandle and lets it pull, clean and store the samples. The two
 * threads share the Session's position, flags and time stamp without a lock, while gate guards
 * only which session is current. A session's stream must be destroyed before its handle is freed,
 * and Close keeps that order.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kiln.Audio;
using Kiln.Devices;
using Kiln.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Audio;

/// <summary>
/// The machine's recording devices through SDL. A recording fills its clip on SDL's audio thread; the engine polls
/// the position. A device that stops delivering (unplugged, taken away) ends the recording with what it has, so
/// nobody waits for sound that never comes.
/// </summary>
public sealed unsafe class SdlMicrophone : IMicrophone, IDisposable
{
    /// <summary>
    /// Holds only for mono 32-bit float samples, the format that Start asks for.
    /// </summary>
    private const int BytesPerFrame = sizeof(float);
    private const int ReadFrames = 4096;

    // Devices take a moment to deliver their first block; after that a silence this long means the device is gone.
    private const double FirstBlockSeconds = 2.0;
    private const double StalledSeconds = 0.75;

    /// <summary>
    /// Guards the session reference alone. Closing happens outside it, so pollers do not wait while
    /// SDL finishes a callback.
    /// </summary>
    private readonly object gate = new();
    private Session? session;
    /// <summary>
    /// True while this object owes SDL a quit of the audio subsystem; Dispose clears it, so that
    /// happens once.
    /// </summary>
    private bool initialized;

    private SdlMicrophone()
    {
    }

    /// <summary>The microphones, or null when the machine has no recording support at all.</summary>
    public static SdlMicrophone? OpenOrNone()
    {
        AlsaMessages.Silence();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            EngineLog.Warning("Recording without a microphone: no sound system (" + SDL_GetError() + ").");
            return null;
        }

        return new SdlMicrophone { initialized = true };
    }

    public IReadOnlyList<string> Devices
    {
        get
        {
            using var ids = SDL_GetAudioRecordingDevices();
            if (ids is null)
            {
                return [];
            }

            var names = new List<string>(ids.Count);
            for (var i = 0; i < ids.Count; i++)
            {
                // A device without a name is listed by its place, so the second one becomes
                // "Microphone 2".
                names.Add(SDL_GetAudioDeviceName(ids[i]) ?? "Microphone " + (i + 1));
            }

            return names;
        }
    }

    /// <summary>
    /// Returns the clip at once, before any sound is in it; the audio thread fills it afterwards.
    /// No matching device or a failed open gives null and a warning.
    /// </summary>
    public AudioClip? Start(string? device, bool loop, int lengthSeconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lengthSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // The running recording ends before the new device is looked for, so a failed start leaves
        // none running.
        End(null);
        var id = FindDevice(device);
        if (id is null)
        {
            EngineLog.Warning(device is null ? "There is no microphone." : "There is no microphone named " + device + ".");
            return null;
        }

        var clip = AudioClip.Create("Microphone", lengthSeconds * sampleRate, 1, sampleRate);
        var started = new Session(clip, loop);
        // This is the format on the reading side of the stream: SDL converts from whatever the
        // device delivers, so Take can read plain floats at the clip's rate.
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = sampleRate };
        started.Stream = SDL_OpenAudioDeviceStream(id.Value, &spec, &Arrived, started.Pointer);
        if (started.Stream == null)
        {
            EngineLog.Warning("The microphone did not start: " + SDL_GetError() + ".");
            // Even without a stream the session holds a GCHandle, which would keep it and its clip
            // alive.
            started.Close();
            return null;
        }

        lock (gate)
        {
            session = started;
        }

        // SDL opens such a device paused. Resuming it last means that the session is already
        // reachable for End when samples arrive.
        SDL_ResumeAudioStreamDevice(started.Stream);
        return clip;
    }

    /// <summary>
    /// The name is not looked at: the answer is about the current session, whichever device it
    /// uses.
    /// </summary>
    public bool IsRecording(string? device) => Current?.IsRecording == true;

    public int GetPosition(string? device) => Current?.Position ?? 0;

    /// <summary>
    /// The reference is swapped out under the lock, so of two simultaneous callers only one gets
    /// the session to close.
    /// </summary>
    public void End(string? device)
    {
        Session? ended;
        lock (gate)
        {
            ended = session;
            session = null;
        }

        ended?.Close();
    }

    public void Dispose()
    {
        End(null);
        if (initialized)
        {
            initialized = false;
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
    }

    private Session? Current
    {
        get
        {
            lock (gate)
            {
                return session;
            }
        }
    }

    /// <summary>
    /// No name means the system's default device, but only if a device exists. Otherwise the first
    /// exact match wins.
    /// </summary>
    private static SDL_AudioDeviceID? FindDevice(string? name)
    {
        using var ids = SDL_GetAudioRecordingDevices();
        if (ids is null || ids.Count == 0)
        {
            return null;
        }

        if (name is null)
        {
            return SDL_AUDIO_DEVICE_DEFAULT_RECORDING;
        }

        for (var i = 0; i < ids.Count; i++)
        {
            if (SDL_GetAudioDeviceName(ids[i]) == name)
            {
                return ids[i];
            }
        }

        return null;
    }

    /// <summary>
    /// SDL needs a plain function pointer and so a static method; the session travels as the handle
    /// in userdata.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Arrived(IntPtr userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is Session recording)
            {
                recording.Take(stream);
            }
        }
        catch (Exception e)
        {
            // Nothing may escape into SDL's thread.
            EngineLog.Exception(e);
        }
    }

    private sealed class Session
    {
        private readonly AudioClip clip;
        private readonly bool loop;
        private readonly float[] block = new float[ReadFrames];
        private readonly long started = Stopwatch.GetTimestamp();
        /// <summary>
        /// Time stamp of the newest block, 0 until the first one arrives.
        /// </summary>
        private long lastBlock;
        /// <summary>
        /// The next frame to write. It equals the clip's length once a clip that does not loop is
        /// full.
        /// </summary>
        private volatile int position;
        private volatile bool full;
        private volatile bool closed;

        public Session(AudioClip clip, bool loop)
        {
            this.clip = clip;
            this.loop = loop;
            // Keeps the session from being collected while only SDL holds its pointer; Close
            // releases it.
            handle = GCHandle.Alloc(this);
        }

        private GCHandle handle;

        public IntPtr Pointer => GCHandle.ToIntPtr(handle);

        public SDL_AudioStream* Stream { get; set; }

        public int Position => position;

        public bool IsRecording
        {
            get
            {
                if (closed || full)
                {
                    return false;
                }

                var last = Interlocked.Read(ref lastBlock);
                // Seconds beyond the allowed silence, negative while all is well. A block 0.5 s
                // ago gives -0.25 and still records; 1 s ago gives 0.25 and does not.
                var silent = last == 0 ? Stopwatch.GetElapsedTime(started).TotalSeconds - FirstBlockSeconds : Stopwatch.GetElapsedTime(last).TotalSeconds - StalledSeconds;
                return silent < 0;
            }
        }

        // On SDL's audio thread: the new samples go into the clip after those already there.
        public void Take(SDL_AudioStream* stream)
        {
            while (!full)
            {
                int bytes;
                fixed (float* p = block)
                {
                    bytes = SDL_GetAudioStreamData(stream, (IntPtr)p, block.Length * BytesPerFrame);
                }

                // Zero means the stream is drained for now, a negative number that reading failed;
                // both wait for the next callback.
                if (bytes <= 0)
                {
                    return;
                }

                Interlocked.Exchange(ref lastBlock, Stopwatch.GetTimestamp());
                var samples = block.AsSpan(0, bytes / BytesPerFrame);
                Tame(samples);
                Store(samples);
            }
        }

        public void Close()
        {
            // Set before the stream is destroyed, so pollers see the end while SDL still waits for
            // its callback.
            closed = true;
            if (Stream != null)
            {
                // Destroying the stream closes the device and waits for a running callback to end.
                SDL_DestroyAudioStream(Stream);
                Stream = null;
            }

            if (handle.IsAllocated)
            {
                handle.Free();
            }
        }

        // A device may hand over anything: what is no number becomes silence and what lies beyond full scale is
        // clipped to it, so that neither a take nor the mix that plays it ever holds them.
        private static void Tame(Span<float> samples)
        {
            foreach (ref var sample in samples)
            {
                // NaN needs its own test because Math.Clamp passes it through; infinities become 1
                // or -1.
                sample = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
            }
        }

        private void Store(ReadOnlySpan<float> samples)
        {
            // With 10000 frames, position 8000 and 4096 samples, 2000 fit. A loop puts the other
            // 2096 at the start and ends at 2096; otherwise they are dropped and the position is
            // 10000.
            var at = position;
            while (samples.Length > 0 && !full)
            {
                var room = clip.Frames - at;
                var count = Math.Min(room, samples.Length);
                clip.SetData(samples[..count], at);
                samples = samples[count..];
                at += count;
                if (at >= clip.Frames)
                {
                    if (loop)
                    {
                        at = 0;
                    }
                    else
                    {
                        full = true;
                    }
                }
            }

            // Published only after the samples are in the clip, so a poller is not pointed at
            // frames still to be written.
            position = at;
        }
    }
}
