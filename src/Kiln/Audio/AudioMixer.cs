using System.Diagnostics;
using Kiln.Devices;

namespace Kiln.Audio;

/// <summary>
/// The engine's mixer: sums every playing voice into interleaved float stereo for the sound device, which pulls
/// without pause. The main thread changes voices under a short lock; the audio thread mixes under the same lock and
/// allocates nothing.
/// </summary>
public sealed class AudioMixer : IAudioRenderer
{
    private readonly List<AudioVoice> voices = [];
    private int sampleRate;

    public AudioMixer(int sampleRate)
    {
        SampleRate = sampleRate;
        Master = new AudioBus("Master", null, Gate);
    }

    /// <summary>Frames per second of the output; it changes only when the engine moves to another output.</summary>
    public int SampleRate
    {
        get => sampleRate;
        internal set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            lock (Gate)
            {
                sampleRate = value;
            }
        }
    }

    /// <summary>The bus every other bus and voice hangs below; its volume is the listener's volume.</summary>
    public AudioBus Master { get; }

    /// <summary>While true the output is silent and no voice moves on: the player is paused or minimised.</summary>
    public bool Paused { get; set; }

    internal object Gate { get; } = new();

    /// <summary>Voices in the mixer, one-shots included.</summary>
    public int VoiceCount
    {
        get
        {
            lock (Gate)
            {
                return voices.Count;
            }
        }
    }

    public AudioBus CreateBus(string name, AudioBus? parent = null) => new(name, parent ?? Master, Gate);

    public AudioVoice CreateVoice(AudioBus? bus = null)
    {
        var voice = new AudioVoice(this, bus ?? Master);
        lock (Gate)
        {
            voices.Add(voice);
        }

        return voice;
    }

    /// <summary>Plays a clip once on a voice of its own, which leaves the mixer when the clip has ended.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, AudioBus? bus = null)
    {
        var voice = new AudioVoice(this, bus ?? Master) { Clip = clip, Volume = volume, OneShot = true };
        voice.Play();
        lock (Gate)
        {
            voices.Add(voice);
        }
    }

    public void Render(Span<float> output, double latencySeconds)
    {
        output.Clear();
        if (Paused)
        {
            lock (Gate)
            {
                foreach (var voice in voices)
                {
                    voice.Hold();
                }
            }

            return;
        }

        var now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            foreach (var voice in voices)
            {
                voice.Mix(output, SampleRate, now, latencySeconds);
            }

            voices.RemoveAll(static v => v.IsSpent);
        }

        foreach (ref var sample in output)
        {
            sample = Math.Clamp(sample, -1f, 1f);
        }
    }

    internal void Remove(AudioVoice voice)
    {
        lock (Gate)
        {
            voices.Remove(voice);
        }
    }

    internal double SecondsSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalSeconds;
}
