/*
 * Checks audio sources as components of engine objects, from Play down to the captured samples.
 * AudioSystem.Install ties the engine to a null output, so test.Frames moves the sound on along
 * with engine time. Sixty frames make one second, which turns 6 frames into the 0.1 seconds seen
 * in many checks. Pause and volume on AudioListener are static and act on all sources, while each
 * source has its own settings.
 */
using Kiln.Audio;
using Kiln.Objects;

namespace Kiln.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const int Rate = 48000;

    private readonly TestEngine test = new();
    private readonly NullAudioOutput output = new(Rate) { Capture = true };
    private readonly AudioSystem audio;

    public AudioSourceTests() => audio = AudioSystem.Install(test.Engine, output);

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_source_plays_on_engine_time_with_no_sound_device()
    {
        var source = Source(seconds: 1);
        source.Play();

        test.Frames(30);

        Assert.Equal(0.5, source.Time, 6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, output.Captured[^1]);
        test.Frames(40);
        // 70 frames pass the end of the one-second clip, so the position stays at its length.
        Assert.Equal((1.0, false), (source.Time, source.IsPlaying));
    }

    [Fact]
    public void A_source_with_play_on_awake_starts_when_its_object_becomes_active()
    {
        var kilnObject = new KilnObject("speaker");
        // Deactivated before the source is added, so the clip can be set before anything starts.
        kilnObject.SetActive(false);
        var source = kilnObject.AddComponent<AudioSource>();
        source.Clip = Clip(1);

        test.Frames(3);
        Assert.False(source.IsPlaying);

        kilnObject.SetActive(true);
        test.Frames(6);
        // Nothing calls Play here: activation starts the source, and the three inactive frames do
        // not count.
        Assert.Equal(0.1, source.Time, 6);
    }

    [Fact]
    public void Disabling_a_source_silences_and_rewinds_it_and_an_inactive_one_does_not_start()
    {
        var source = Source(seconds: 1);
        source.Play();
        test.Frames(6);

        source.Enabled = false;
        test.Frames(1);
        Assert.Equal((false, 0.0), (source.IsPlaying, source.Time));

        // Play on a disabled source has no effect; it is not kept for later.
        source.Play();
        test.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_and_the_application_pause_hold_every_sound()
    {
        var source = Source(seconds: 1);
        source.Play();
        test.Frames(6);

        AudioListener.Pause = true;
        test.Frames(6);
        Assert.Equal(0.1, source.Time, 6);

        // The second hold is set before the first is released, which shows that either one alone
        // keeps the sound still.
        audio.ApplicationPaused = true;
        AudioListener.Pause = false;
        test.Frames(6);
        Assert.Equal(0.1, source.Time, 6);

        audio.ApplicationPaused = false;
        test.Frames(6);
        Assert.Equal(0.2, source.Time, 6);
    }

    [Fact]
    public void Settings_made_before_the_first_play_reach_the_sound_and_destroying_frees_it()
    {
        var source = Source(seconds: 1);
        source.Volume = 0.5f;
        source.Pitch = 2f;
        source.Loop = true;
        AudioListener.Volume = 0.5f;
        source.Play();

        test.Frames(45);
        // 45 frames are 0.75 seconds; at pitch 2 that is 1.5 seconds of clip, which the loop wraps
        // to 0.5.
        Assert.Equal(0.5, source.Time, 6);
        // Sample, source volume and listener volume are 0.5 each, and multiply to 0.125.
        Assert.Equal(0.125f, output.Captured[^1]);

        KilnObject.DestroyImmediate(source.KilnObject);
        Assert.Equal(0, audio.Mixer.VoiceCount);
    }

    [Fact]
    public void A_clone_carries_the_settings_and_plays_on_its_own()
    {
        var template = KilnObject.CreateTemplate("sound");
        var original = template.AddComponent<AudioSource>();
        original.Clip = Clip(1);
        original.Volume = 0.3f;
        original.Loop = true;
        // Turned off so that the clone stays silent until its own Play call.
        original.PlayOnAwake = false;

        var copy = KilnObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Equal((original.Clip, 0.3f, true, false), (copy.Clip, copy.Volume, copy.Loop, copy.PlayOnAwake));
        Assert.False(copy.IsPlaying);

        copy.Play();
        test.Frames(6);
        Assert.Equal((0.1, false), (copy.Time, original.IsPlaying));
    }

    [Fact]
    public void Sounds_made_before_the_device_opened_move_to_it_and_keep_their_place()
    {
        var source = Source(seconds: 1);
        source.Play();
        test.Frames(6);

        var device = new NullAudioOutput(22050);
        // A second install on the same engine returns the existing system with its output
        // replaced.
        Assert.Same(audio, AudioSystem.Install(test.Engine, device));
        test.Frames(6);

        // The position carries over in seconds: 0.1 played at 48000 Hz and 0.1 at 22050 Hz make
        // 0.2.
        Assert.Equal((22050, 0.2), (audio.Mixer.SampleRate, Math.Round(source.Time, 6)));
        Assert.Same(device, audio.Output);
    }

    private static AudioClip Clip(double seconds) =>
        AudioClip.FromSamples("half", Enumerable.Repeat(0.5f, (int)(seconds * Rate)).ToArray(), 1, Rate);

    private static AudioSource Source(double seconds)
    {
        var source = new KilnObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip(seconds);
        return source;
    }
}
