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
/// The sound device through SDL: it pulls 32-bit float stereo from the mixer on SDL's audio thread. Opening never
/// fails: with no device the player gets the silent output instead and one line in the log.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    private const int Channels = 2;
    private const int BytesPerFrame = Channels * sizeof(float);
    private const int BufferFrames = 4096;

    // When the device has not asked for sound for this long (it was unplugged, or the system suspended it), engine
    // time moves the sounds on instead, so that nothing waits for a sound that never ends.
    private const double StalledSeconds = 0.25;

    // Pinned, so the audio thread hands SDL its address without fixing it on every call.
    private readonly float[] buffer = GC.AllocateArray<float>(BufferFrames * Channels, pinned: true);
    private readonly int deviceFrames;
    private SDL_AudioStream* stream;
    private GCHandle self;
    private readonly float[] stallBuffer = new float[BufferFrames * Channels];
    private volatile IAudioRenderer? renderer;
    private long lastFill = Stopwatch.GetTimestamp();

    private SdlAudioOutput(int sampleRate, int deviceFrames)
    {
        SampleRate = sampleRate;
        this.deviceFrames = deviceFrames;
    }

    public int SampleRate { get; }

    public bool IsAudible => true;

    /// <summary>Opens the default playback device, or gives the silent output when there is none.</summary>
    public static IAudioOutput OpenOrSilent()
    {
        AlsaMessages.Silence();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            return Silent("no sound system (" + SDL_GetError() + ")");
        }

        SDL_AudioSpec preferred;
        int frames;
        var rate = NullAudioOutput.DefaultSampleRate;
        if (SDL_GetAudioDeviceFormat(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &preferred, &frames) && preferred.freq > 0)
        {
            rate = preferred.freq;
        }
        else
        {
            frames = 0;
        }

        var output = new SdlAudioOutput(rate, Math.Max(frames, 0));
        output.self = GCHandle.Alloc(output);
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = Channels, freq = rate };
        output.stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Fill, GCHandle.ToIntPtr(output.self));
        if (output.stream == null)
        {
            var reason = SDL_GetError();
            output.self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return Silent("no sound device (" + reason + ")");
        }

        EngineLog.Log($"Sound: {SDL_GetCurrentAudioDriver()} at {rate} Hz");
        return output;
    }

    public void Start(IAudioRenderer audioRenderer)
    {
        renderer = audioRenderer;
        if (stream != null)
        {
            SDL_ResumeAudioStreamDevice(stream);
        }
    }

    /// <summary>True while the device has stopped asking for sound; engine time then advances the mix.</summary>
    public bool IsStalled => Stopwatch.GetElapsedTime(Interlocked.Read(ref lastFill)).TotalSeconds > StalledSeconds;

    public void Advance(double deltaSeconds)
    {
        // The device keeps its own time, unless it stopped.
        if (renderer is not { } source || !IsStalled || !(deltaSeconds > 0))
        {
            return;
        }

        var frames = (long)(deltaSeconds * SampleRate);
        while (frames > 0)
        {
            var count = (int)Math.Min(frames, BufferFrames);
            source.Render(stallBuffer.AsSpan(0, count * Channels), -(double)count / SampleRate);
            frames -= count;
        }
    }

    /// <summary>Stops the device from asking for sound, as an unplugged one does.</summary>
    internal void SuspendDevice() => SDL_PauseAudioStreamDevice(stream);

    public void Dispose()
    {
        if (stream == null)
        {
            return;
        }

        // Destroying the stream closes the device and waits for a running callback to end.
        SDL_DestroyAudioStream(stream);
        stream = null;
        self.Free();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private static NullAudioOutput Silent(string why)
    {
        EngineLog.Warning("Playing without sound: " + why + ".");
        return new NullAudioOutput();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(IntPtr userdata, SDL_AudioStream* target, int additionalBytes, int totalBytes)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlAudioOutput output)
            {
                output.Feed(target, additionalBytes);
            }
        }
        catch (Exception e)
        {
            // Nothing may escape into SDL's thread; the next block tries again.
            EngineLog.Exception(e);
        }
    }

    private void Feed(SDL_AudioStream* target, int additionalBytes)
    {
        Interlocked.Exchange(ref lastFill, Stopwatch.GetTimestamp());
        var frames = additionalBytes / BytesPerFrame;
        var source = renderer;
        while (frames > 0)
        {
            var count = Math.Min(frames, BufferFrames);
            var block = buffer.AsSpan(0, count * Channels);
            if (source is null)
            {
                block.Clear();
            }
            else
            {
                // What is queued but not yet played, plus the device's own buffer, stands between this block and the ear.
                var queuedFrames = SDL_GetAudioStreamQueued(target) / BytesPerFrame;
                source.Render(block, (double)(queuedFrames + deviceFrames) / SampleRate);
            }

            fixed (float* p = block)
            {
                SDL_PutAudioStreamData(target, (IntPtr)p, count * BytesPerFrame);
            }

            frames -= count;
        }
    }
}
