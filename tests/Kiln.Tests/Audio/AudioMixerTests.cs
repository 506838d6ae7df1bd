/*
 * Checks the mixer sample by sample, without a sound device or real time. Voices are created on
 * the mixer, and output.Advance makes it render the given seconds into Captured, which the tests
 * then read. The capture is interleaved stereo, so frame n starts at index n * 2, and it grows
 * until ClearCapture is called. Two tests call Render themselves to choose the block and its
 * latency.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 48000;

    private readonly AudioMixer mixer = new(Rate);
    private readonly NullAudioOutput output = new(Rate) { Capture = true };

    /// <summary>
    /// Connects the mixer before any test body runs; xUnit creates a new instance, and so a new
    /// mixer and output, for each test.
    /// </summary>
    public AudioMixerTests() => output.Start(mixer);

    [Fact]
    public void Two_sources_add_up_with_their_own_and_their_bus_volumes()
    {
        var music = mixer.CreateBus("Music");
        music.Volume = 0.5f;
        var a = Voice(Constant(0.25f, seconds: 1), music);
        var b = Voice(Constant(0.5f, seconds: 1));
        b.Volume = 0.5f;
        a.Play();
        b.Play();

        output.Advance(0.01);

        // The first voice gives 0.25 * 0.5 through its bus; the second gives 0.5 * 0.5 by its own
        // volume.
        Assert.All(output.Captured.ToArray(), s => Assert.Equal(0.125f + 0.25f, s, 5));
    }

    [Fact]
    public void A_mix_louder_than_full_scale_is_clipped_and_a_muted_bus_is_silent()
    {
        var loud = mixer.CreateBus("Loud");
        Voice(Constant(0.8f, 1), loud).Play();
        Voice(Constant(0.8f, 1), loud).Play();
        output.Advance(0.01);
        // Two voices of 0.8 would add up to 1.6, which is held at 1.
        Assert.All(output.Captured.ToArray(), s => Assert.Equal(1f, s));

        output.ClearCapture();
        loud.Mute = true;
        output.Advance(0.05);
        // Looks at the tail alone, since a change of level may still be gliding at the start of
        // the stretch.
        Assert.All(output.Captured.ToArray()[^100..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_volume_change_glides_over_one_block_instead_of_clicking()
    {
        var voice = Voice(Constant(1f, 1));
        voice.Play();
        // Plays one block at full volume first, so that the glide starts from 1.
        output.Advance(1024.0 / Rate);
        output.ClearCapture();

        voice.Volume = 0f;
        output.Advance(2048.0 / Rate);

        var mix = output.Captured;
        Assert.Equal(1f, mix[0], 3);
        // Index 1024 is frame 512, halfway through the first 1024-frame block, so the level is
        // near one half.
        Assert.InRange(mix[1024], 0.4f, 0.6f);
        Assert.Equal(0f, mix[2047 * 2], 3);
        Assert.Equal(0f, mix[^1]);
    }

    [Fact]
    public void Play_pause_resume_restart_stop_and_the_end_move_the_position_as_heard()
    {
        var voice = Voice(Constant(0.1f, seconds: 1));
        // The rows form one sequence, each starting from the state the last one left: 0.25 seconds
        // played, held during the pause, then 0.25 more to reach 0.5.
        var steps = new (Action Act, double Advance, double Time, bool Playing)[]
        {
            (voice.Play, 0.25, 0.25, true),
            (voice.Pause, 0.5, 0.25, false),
            (voice.Play, 0.25, 0.5, true),              // play resumes a paused source
            (voice.Play, 0.1, 0.1, true),               // and restarts a playing one
            (voice.Stop, 0.2, 0, false),
            (voice.Play, 2, 1, false),                  // after the end the position reads as the length
            (voice.Play, 0.3, 0.3, true),               // playing an ended source starts it over
            (voice.Pause, 0, 0.3, false),
            (voice.UnPause, 0.2, 0.5, true),
        };

        foreach (var (act, advance, time, playing) in steps)
        {
            act();
            output.Advance(advance);
            Assert.Equal((time, playing), (Math.Round(voice.Time, 4), voice.IsPlaying));
        }
    }

    [Fact]
    public void A_looping_source_wraps_and_a_seek_sets_where_it_plays_from()
    {
        var voice = Voice(Ramp(frames: Rate));
        voice.Loop = true;
        voice.Play();
        output.Advance(2.5);
        // 2.5 seconds of a one-second loop are two full turns and a half.
        Assert.Equal(0.5, voice.Time, 4);
        Assert.True(voice.IsPlaying);

        voice.Time = 0.75;
        output.ClearCapture();
        output.Advance(1.0 / Rate);
        // A ramp sample equals its own position, so the first one heard after the seek tells where
        // playback really resumed.
        Assert.Equal(0.75f, output.Captured[0], 4);
        voice.Time = 5;
        Assert.Equal(0, voice.Time, 4);
    }

    [Theory]
    [InlineData(24000, 1f, 0.5, 0.5)]
    [InlineData(24000, 2f, 0.25, 0.5)]
    [InlineData(96000, 0.5f, 0.5, 0.25)]
    [InlineData(48000, 0f, 0.5, 0)]
    public void Clips_are_resampled_to_the_device_rate_and_pitch_changes_the_speed(int clipRate, float pitch, double advance, double expectedTime)
    {
        // The clip lasts one second at any rate, so the expected time is the advance times the
        // pitch: 0.25 * 2 = 0.5.
        var voice = Voice(AudioClip.FromSamples("c", new float[clipRate], 1, clipRate));
        voice.Pitch = pitch;
        voice.Play();
        output.Advance(advance);
        Assert.Equal(expectedTime, voice.Time, 4);
    }

    [Fact]
    public void Resampling_interpolates_between_samples_and_stereo_keeps_its_sides()
    {
        var clip = AudioClip.FromSamples("lr", [0f, 1f, 0.5f, -1f], channels: 2, frequency: Rate / 2);
        Voice(clip).Play();
        output.Advance(4.0 / Rate);

        // At half the device rate every second output frame lies midway: left 0 to 0.5 gives 0.25,
        // right 1 to -1 gives 0. The fourth frame has no later sample to blend with and repeats
        // the last.
        Assert.Equal([0f, 1f, 0.25f, 0f, 0.5f, -1f, 0.5f, -1f], output.Captured.ToArray()[..8]);
    }

    [Fact]
    public void A_clip_that_ends_inside_a_block_is_followed_by_silence()
    {
        var voice = Voice(ConstantFrames(0.5f, 100));
        voice.Play();
        output.Advance(1024.0 / Rate);

        var mix = output.Captured.ToArray();
        Assert.Equal(0.5f, mix[99 * 2]);
        Assert.Equal(0f, mix[100 * 2]);
        Assert.False(voice.IsPlaying);
        // The position stops at the clip's 100 frames, not at the end of the 1024-frame block.
        Assert.Equal(100.0 / Rate, voice.Time, 6);
    }

    [Fact]
    public void A_clip_still_being_decoded_plays_what_has_arrived_and_keeps_time_over_the_rest()
    {
        var clip = AudioClip.CreateProgressive("long", Rate, 1, Rate);
        clip.AppendDecoded(Enumerable.Repeat(0.5f, 100).ToArray());
        var voice = Voice(clip);
        voice.Play();

        output.Advance(200.0 / Rate);
        var mix = output.Captured;
        Assert.Equal((0.5f, 0f), (mix[98 * 2], mix[150 * 2]));
        // Time runs on through the 100 frames that had not arrived, so the voice does not wait for
        // the decoder.
        Assert.Equal(200.0 / Rate, voice.Time, 6);

        clip.AppendDecoded(Enumerable.Repeat(0.25f, 1000).ToArray());
        output.ClearCapture();
        output.Advance(10.0 / Rate);
        // The new samples fill frames 100 to 1099 and playback stands at frame 200, so sound
        // returns at once and the missed frames are skipped.
        Assert.Equal(0.25f, output.Captured[0]);
    }

    [Fact]
    public void While_the_mixer_is_paused_nothing_sounds_and_nothing_moves()
    {
        var voice = Voice(Constant(0.5f, 1));
        voice.Play();
        output.Advance(0.1);
        mixer.Paused = true;
        output.ClearCapture();
        output.Advance(0.3);
        Assert.All(output.Captured.ToArray(), s => Assert.Equal(0f, s));
        // The 0.3 seconds rendered while paused must not count towards the position.
        Assert.Equal(0.1, voice.Time, 4);

        mixer.Paused = false;
        output.Advance(0.1);
        Assert.Equal(0.2, voice.Time, 4);
    }

    [Fact]
    public void The_position_follows_what_is_heard_not_what_is_mixed_ahead()
    {
        var voice = Voice(Constant(0.5f, 1));
        voice.Play();
        var block = new float[2048];

        // A device that will play this block only in ten seconds: nothing of it is heard yet.
        mixer.Render(block, latencySeconds: 10);
        Assert.Equal(0, voice.Time);

        // Pausing keeps the heard position, so the unheard part plays after the pause.
        voice.Pause();
        voice.Play();
        // A negative latency puts the block in the past, so all of it counts as heard. The result
        // is 1024 frames and not 2048, because the first block was never heard.
        mixer.Render(block, latencySeconds: -1);
        Assert.Equal(1024.0 / Rate, voice.Time, 6);
    }

    [Fact]
    public void Changing_the_clip_stops_and_a_voice_without_clip_stays_silent()
    {
        var voice = mixer.CreateVoice();
        // Without a clip, Play leaves the voice stopped and does not throw.
        voice.Play();
        Assert.False(voice.IsPlaying);

        voice.Clip = Constant(0.5f, 1);
        voice.Play();
        output.Advance(0.1);
        voice.Clip = Constant(0.5f, 1);
        Assert.Equal((false, 0.0), (voice.IsPlaying, voice.Time));

        voice.Play();
        // Disposed while playing, so the silence below comes from the voice leaving the mix.
        voice.Dispose();
        output.ClearCapture();
        output.Advance(0.01);
        Assert.All(output.Captured.ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_one_shot_plays_over_what_plays_and_then_leaves_the_mixer()
    {
        Voice(Constant(0.25f, 1.0)).Play();
        mixer.PlayOneShot(ConstantFrames(0.5f, 480), volume: 0.5f);
        Assert.Equal(2, mixer.VoiceCount);

        output.Advance(960.0 / Rate);

        var mix = output.Captured;
        // The one-shot adds 0.5 * 0.5 up to its last frame, 479; from frame 480 on the 0.25 below
        // it is left alone.
        Assert.Equal((0.5f, 0.25f), (mix[479 * 2], mix[480 * 2]));
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Mixing_allocates_nothing_on_the_audio_thread()
    {
        // The loop is 480 frames and a block is 512, so every render passes the wrap-around.
        var looped = Voice(Constant(0.1f, 0.01));
        looped.Loop = true;
        looped.Play();
        Voice(AudioClip.FromSamples("s", new float[2000], 2, 22050)).Play();
        var block = new float[1024];
        // A first render outside the measured window takes the start-up cost.
        mixer.Render(block, 0.02);

        // One clean window of three proves the steady state; a one-off lazy set-up shows in one window only.
        var allocated = long.MaxValue;
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                mixer.Render(block, 0.02);
                // Reading the position is part of the measured work, so it may not allocate
                // either.
                _ = looped.Time;
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.7f)]
    public void Volumes_stay_between_zero_and_one(float set, float expected)
    {
        var voice = mixer.CreateVoice();
        // A known earlier value shows that NaN is ignored and the volume stays at 0.7.
        voice.Volume = 0.7f;
        voice.Volume = set;
        Assert.Equal(expected, voice.Volume);
    }

    private AudioVoice Voice(AudioClip clip, AudioBus? bus = null)
    {
        var voice = mixer.CreateVoice(bus);
        voice.Clip = clip;
        return voice;
    }

    private static AudioClip Constant(float value, double seconds) => ConstantFrames(value, (int)(seconds * Rate));

    private static AudioClip ConstantFrames(float value, int frames) =>
        AudioClip.FromSamples("constant", Enumerable.Repeat(value, frames).ToArray(), 1, Rate);

    /// <summary>Each sample holds its own position in the clip, from 0 to 1.</summary>
    private static AudioClip Ramp(int frames) =>
        AudioClip.FromSamples("ramp", Enumerable.Range(0, frames).Select(i => (float)i / frames).ToArray(), 1, Rate);
}
