using System.Runtime.CompilerServices;
using Kiln.Devices;
using Kiln.Frame;

namespace Kiln.Audio;

/// <summary>
/// An engine's sound: its mixer and the output that plays it. Each frame, before anything else, an output without
/// its own clock (no sound device, or a test) is advanced by the frame's real time.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static readonly ConditionalWeakTable<KilnEngine, AudioSystem> Systems = [];

    private readonly KilnEngine engine;
    private readonly IDisposable step;
    private bool applicationPaused;
    private bool listenerPaused;

    private AudioSystem(KilnEngine engine, IAudioOutput output)
    {
        this.engine = engine;
        Output = output;
        Mixer = new AudioMixer(output.SampleRate);
        output.Start(Mixer);
        step = engine.Stages.Add(FrameStage.Input, Advance, order: -200);
    }

    public AudioMixer Mixer { get; }

    public IAudioOutput Output { get; private set; }

    /// <summary>Set while the application is paused (minimised): nothing sounds and no sound moves on.</summary>
    public bool ApplicationPaused
    {
        get => applicationPaused;
        set
        {
            applicationPaused = value;
            Mixer.Paused = applicationPaused || listenerPaused;
        }
    }

    /// <summary>The listener's pause, which books may set themselves; it holds alongside the application's.</summary>
    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            listenerPaused = value;
            Mixer.Paused = applicationPaused || listenerPaused;
        }
    }

    /// <summary>The running engine's sound.</summary>
    public static AudioSystem Current => For(KilnEngine.Current);

    /// <summary>
    /// Gives the engine its sound output. An output installed before is closed, and its mixer, with every sound
    /// made so far, moves over to the new one.
    /// </summary>
    public static AudioSystem Install(KilnEngine engine, IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(output);
        if (Systems.TryGetValue(engine, out var existing))
        {
            if (!ReferenceEquals(existing.Output, output))
            {
                existing.Output.Dispose();
                existing.Mixer.SampleRate = output.SampleRate;
                existing.Output = output;
                output.Start(existing.Mixer);
            }

            return existing;
        }

        var system = new AudioSystem(engine, output);
        Systems.AddOrUpdate(engine, system);
        return system;
    }

    /// <summary>The engine's sound; an engine given none plays silently on engine time.</summary>
    public static AudioSystem For(KilnEngine engine) =>
        Systems.TryGetValue(engine, out var system) ? system : Install(engine, new NullAudioOutput());

    public void Dispose()
    {
        step.Dispose();
        Output.Dispose();
        Systems.Remove(engine);
    }

    private void Advance() => Output.Advance(engine.Time.UnscaledDeltaTime);
}
