using BenchmarkDotNet.Attributes;
using Kiln.Audio;

namespace Zarvo.Benchmarks.Audio;

/// <summary>What one device block costs the audio thread with a page's worth of sounds playing.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int Rate = 48000;
    private readonly float[] block = new float[1024 * 2];
    private AudioMixer mixer = null!;

    /// <summary>Sounds playing at once: a quiet page, and a busy one.</summary>
    [Params(4, 32)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mixer = new AudioMixer(Rate);
        var random = new Random(3);
        for (var i = 0; i < Voices; i++)
        {
            var stereo = i % 2 == 0;
            var rate = i % 3 == 0 ? 44100 : 22050;
            var samples = new float[rate * (stereo ? 2 : 1)];
            for (var s = 0; s < samples.Length; s++)
            {
                samples[s] = (float)(random.NextDouble() - 0.5);
            }

            var voice = mixer.CreateVoice();
            voice.Clip = AudioClip.FromSamples("noise", samples, stereo ? 2 : 1, rate);
            voice.Loop = true;
            voice.Pitch = 0.9f + (i % 5 * 0.05f);
            voice.Volume = 0.2f;
            voice.Play();
        }
    }

    [Benchmark]
    public void MixOneBlock() => mixer.Render(block, 0.02);
}
