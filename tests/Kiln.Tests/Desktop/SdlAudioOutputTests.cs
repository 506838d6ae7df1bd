/*
 * Checks sound output without needing a sound card, by steering SDL's choice of driver through
 * hints. The disk driver records the mix in a temporary file, and an unknown driver name forces
 * the silent fallback. Hints must be set before OpenOrSilent, and Dispose resets them because they
 * hold for the whole process and would reach later tests.
 */
using Kiln.Audio;
using Kiln.Desktop.Audio;
using Kiln.Diagnostics;
using static SDL.SDL3;

namespace Kiln.Tests.Desktop;

[Collection(SdlCollection.Name)]
public sealed class SdlAudioOutputTests : IDisposable
{
    private readonly string capture = Path.Combine(Path.GetTempPath(), $"kiln-mix-{Guid.NewGuid():N}.raw");

    public void Dispose()
    {
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
        File.Delete(capture);
    }

    [Fact]
    public void The_mix_reaches_the_device_as_float_stereo()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, capture);

        var output = SdlAudioOutput.OpenOrSilent();
        int rate;
        // The output is closed before the capture is read, so that the file is complete.
        using (output)
        {
            Assert.True(output.IsAudible);
            rate = output.SampleRate;
            var mixer = new AudioMixer(rate);
            var voice = mixer.CreateVoice();
            // A sample of 0.5 at volume 0.5 gives 0.25, which a float holds exactly, so the
            // samples can be compared without tolerance.
            voice.Clip = AudioClip.FromSamples("dc", Enumerable.Repeat(0.5f, rate).ToArray(), 1, rate);
            voice.Volume = 0.5f;
            voice.Play();
            output.Start(mixer);

            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (voice.Time < 0.1 && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(10);
            }

            Assert.InRange(voice.Time, 0.1, 1);
        }

        // The disk device writes what it plays: our quarter-level signal on both sides, in 32-bit floats.
        var bytes = File.ReadAllBytes(capture);
        var samples = new float[bytes.Length / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(float));
        // Left and right values are interleaved, so this asks for at least 0.05 seconds of stereo.
        Assert.True(samples.Length > rate / 10, $"only {samples.Length} samples were played");
        Assert.Contains(0.25f, samples);
        // Zero is accepted for the silence around the sound.
        Assert.All(samples, s => Assert.True(s is 0f or 0.25f, $"unexpected sample {s}"));
    }

    [Fact]
    public void When_the_device_stops_asking_engine_time_moves_the_sounds_on()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, capture);
        using var output = Assert.IsType<SdlAudioOutput>(SdlAudioOutput.OpenOrSilent());
        var mixer = new AudioMixer(output.SampleRate);
        var voice = mixer.CreateVoice();
        // Ten seconds outlast the wait of up to five and the half second added below, so the clip
        // cannot end during the test.
        voice.Clip = AudioClip.FromSamples("dc", new float[output.SampleRate * 10], 1, output.SampleRate);
        voice.Play();
        output.Start(mixer);

        output.SuspendDevice();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!output.IsStalled && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        var before = voice.Time;
        // With the device stalled, the voice moves by exactly the time given here: from 0.2 to
        // 0.7, for example.
        output.Advance(0.5);
        Assert.Equal(before + 0.5, voice.Time, 2);
    }

    [Fact]
    public void Without_a_sound_device_the_player_runs_silently_after_one_log_line()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "no-such-driver");
        var lines = new List<string>();
        void Listen(string message, LogSeverity severity) => lines.Add(message);
        EngineLog.EntryWritten += Listen;
        try
        {
            using var output = SdlAudioOutput.OpenOrSilent();

            var silent = Assert.IsType<NullAudioOutput>(output);
            Assert.False(silent.IsAudible);
            Assert.Single(lines, l => l.StartsWith("Playing without sound", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler in later tests.
            EngineLog.EntryWritten -= Listen;
        }
    }
}
