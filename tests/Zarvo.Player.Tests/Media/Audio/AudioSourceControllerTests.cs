/*
 * Plays sounds through the whole chain and checks what is heard, where the source stands in its
 * clip and how often the end is reported. Loaded makes a sound with SoundKit and waits for its
 * load to end, with or without a clip. Time passes only through run.Frames, by default a sixtieth
 * of a second each, so sixty frames make one second of sound. Listen clears the captured mix and
 * records afresh, and run.Peak then gives the loudest sample since.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Tests.Media.Audio;

public sealed class AudioSourceControllerTests : IDisposable
{
    private readonly TestEngine run = new();
    private readonly SoundKit kit = new();

    public void Dispose()
    {
        run.Dispose();
        kit.Dispose();
    }

    [Fact]
    public void A_sound_plays_at_its_volume_times_its_slot_and_a_muted_slot_silences_it()
    {
        var sound = Loaded(kit.Tone("rain.wav", 2));
        AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot).SetVolume(0.4f);
        sound.SetVolume(0.5f);
        // The raw volume is the sound's own times its slot's, 0.5 * 0.4 = 0.2; GetVolume leaves
        // the slot out.
        Assert.Equal((0.2f, 0.5f), (sound.GetRawVolume(), sound.GetVolume()), new FloatPairs());

        sound.Play();
        Listen();
        // The tone itself peaks at 0.5, so 0.5 * 0.2 gives 0.1 in the mix.
        Assert.InRange(run.Peak(), 0.09f, 0.11f);

        AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot).SetMute(true);
        Listen();
        Assert.Equal(0f, run.Peak());
        AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot).SetMute(false);
        Listen();
        Assert.True(run.Peak() > 0.09f);
    }

    [Fact]
    public void Narration_ducks_the_other_sounds_in_the_mix_and_undoing_it_brings_them_back()
    {
        var background = Loaded(kit.Tone("sea.wav", 4));
        var narration = Loaded(kit.Tone("voice.wav", 4, 0.2f), AudioSlotManager.SpeakerSlot);
        background.Play();
        narration.Play();
        Listen();
        // The peaks add up: 0.5 from the background and 0.2 from the narration.
        Assert.InRange(run.Peak(), 0.69f, 0.71f);

        AudioSlotManager.Instance!.FadeAllSlotsExcept(0.5f, 0.15f, AudioSlotManager.NarrationSlots);
        run.Frames(40);
        Listen();
        // The ducked background gives 0.5 * 0.15 = 0.075, and the untouched narration brings the
        // sum to 0.275.
        Assert.InRange(run.Peak(), 0.27f, 0.28f);
        Assert.Equal(1f, narration.GetRawVolume());

        AudioSlotManager.Instance!.FadeAllSlotsExcept(0.5f, 1f, AudioSlotManager.NarrationSlots);
        run.Frames(40);
        Assert.Equal(1f, background.GetRawVolume());
    }

    [Fact]
    public void A_paused_sound_is_silent_has_not_finished_and_resumes_where_it_was_until_it_ends_once()
    {
        var sound = Loaded(kit.Tone("bell.wav", 1));
        var finished = 0;
        sound.OnFinishedPlaying += () => finished++;
        sound.Play();
        run.Frames(30);
        sound.Pause();
        var heldAt = sound.audioSource!.Time;
        // Longer than what is left of the one-second clip, so a pause that let time run on would
        // show up as a finished sound.
        Listen(60);
        Assert.Equal((0f, 0, true), (run.Peak(), finished, sound.IsPaused()));
        Assert.Equal(heldAt, sound.audioSource.Time, 3);

        sound.Unpause();
        // With the 30 frames before the pause this makes 55 of 60, just short of the end. The next
        // ten frames cross it.
        run.Frames(25);
        Assert.Equal(0, finished);
        run.Frames(10);
        Assert.Equal(1, finished);
        run.Frames(30);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_sound_that_stops_on_mute_survives_ducking_and_its_own_start_but_stops_when_its_slot_is_muted()
    {
        var sound = Loaded(kit.Tone("birds.wav", 4));
        sound.stopOnMute = true;
        sound.Play();
        AudioSlotManager.Instance!.FadeAllSlotsExcept(0.5f, 0.15f, AudioSlotManager.NarrationSlots);
        run.Frames(40);
        // Ducking lowers the slot to 0.15 but does not mute it, so stopOnMute must not react.
        Assert.True(sound.IsPlaying());

        AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot).SetMute(true);
        Assert.False(sound.IsPlaying());
    }

    [Theory]
    [InlineData(0f, 1f, 1f, true)]
    [InlineData(1f, 0f, 0f, false)]
    public void A_fade_runs_at_its_pace_to_full_volume_or_to_silence_which_stops_the_sound(float from, float to, float end, bool playing)
    {
        var sound = Loaded(kit.Tone("hum.wav", 4));
        var fade = sound.KilnObject.AddComponent<AudioFadeModule>();
        sound.SetVolume(from);
        // Play is not called; the fade starts the sound itself, even from silence.
        fade.Fade(2, to);
        Assert.True(sound.IsPlaying());
        run.Frames(60);
        // Sixty frames are half of the two seconds, so both directions pass 0.5 here.
        Assert.Equal(from + ((to - from) / 2), sound.GetVolume(), 1);

        // 130 frames in all, past the 120 the fade takes. Reaching silence also stops the sound,
        // while reaching full volume leaves it playing.
        run.Frames(70);
        Assert.Equal((end, playing, false), (sound.GetVolume(), sound.IsPlaying(), fade.isFading()));
    }

    [Fact]
    public void Play_restarts_a_playing_sound_only_when_asked_to()
    {
        var sound = Loaded(kit.Tone("drum.wav", 2));
        sound.Play();
        run.Frames(30);
        sound.Play(false);
        // Half a second has played, and Play(false) must leave the position alone.
        Assert.InRange(sound.audioSource!.Time, 0.45, 0.55);
        sound.Play(true);
        Assert.Equal(0, sound.audioSource.Time, 2);
    }

    [Fact]
    public void A_delayed_sound_starts_after_its_delay_carried_forward_by_the_overshoot()
    {
        var sound = Loaded(kit.Tone("door.wav", 2));
        var delay = sound.KilnObject.AddComponent<Delay>();
        delay.delayTime = 0.99f;
        sound.delay = delay;
        sound.Play();
        // 59 sixtieths are about 0.983 seconds, just under the delay of 0.99.
        run.Frames(59, 1.0 / 60);
        Assert.False(sound.audioSource!.IsPlaying);

        run.Frames(1, 0.04);
        Assert.True(sound.audioSource.IsPlaying);
        // The long frame brings the total to about 1.023, so the clip starts some 0.033 seconds in
        // instead of at its beginning and stays in step with the clock.
        Assert.InRange(sound.audioSource.Time, 0.01, 0.06);
    }

    [Fact]
    public void A_sound_repeated_three_times_plays_three_passes_on_the_book_clock_and_then_ends()
    {
        var sound = Loaded(kit.Tone("knock.wav", 0.5), trimmed: true);
        sound.playForTimeModule!.loop = 3;
        var finished = 0;
        sound.OnFinishedPlaying += () => finished++;
        sound.Play();
        // Three passes of 0.5 seconds.
        Assert.Equal(1.5f, sound.playForTimeModule.totalPlayTime);

        // 80 frames are 1.33 seconds, inside the third pass; twelve more reach 1.53, past the
        // total of 1.5.
        run.Frames(80);
        Assert.True(sound.IsPlaying());
        Assert.True(sound.audioSource!.IsPlaying);
        run.Frames(12);
        Assert.Equal((1, false), (finished, sound.IsPlaying()));
    }

    [Fact]
    public void A_cut_sound_whose_file_is_missing_ends_at_once_instead_of_playing_for_ever()
    {
        var sound = Loaded("gone.wav", trimmed: true);
        var finished = 0;
        sound.OnFinishedPlaying += () => finished++;
        sound.Play();

        // Playing retries the load; the sound ends as soon as that fails again.
        run.RunUntil(() => finished > 0);
        run.Frames(5);
        Assert.Equal((1, false), (finished, sound.IsPlaying()));
    }

    [Fact]
    public void A_cut_sound_starts_at_its_region_and_a_clip_end_fills_an_open_region()
    {
        // Loaded is not used here, because the region has to be set before the load fills in its
        // open end.
        var sound = kit.Sound(kit.Tone("song.wav", 3), trimmed: true);
        sound.atlasModule!.StartTime = 1.5f;
        Load(sound);
        Assert.Equal(3f, sound.atlasModule.EndTime);
        // The region from 1.5 to 3 counts as the length, not the three seconds of the file.
        Assert.Equal(1.5f, sound.GetClipLength());

        sound.Play();
        Assert.Equal(1.5, sound.audioSource!.Time, 2);
    }

    [Theory]
    [InlineData(true, 5f, 1.0)]
    [InlineData(false, 5f, 4.0)]
    [InlineData(false, 2.5f, 2.5)]
    public void A_seek_past_the_end_wraps_a_looped_sound_once_and_holds_another_at_its_end(bool looped, float to, double at)
    {
        var sound = Loaded(kit.Tone("wind.wav", 4));
        sound.KilnObject.AddComponent<Delay>();
        sound.audioSource!.Loop = looped;
        sound.Play();
        sound.SetProgress(to);
        // In a clip of 4 seconds a seek to 5 wraps to 5 - 4 = 1 when looped and stays at 4
        // otherwise; 2.5 lies inside and is taken as it is.
        Assert.Equal(at, sound.audioSource.Time, 2);
    }

    [Fact]
    public void The_audio_clock_stands_still_while_paused_and_ends_at_the_clip_length()
    {
        // Created inactive so that the clock component is already in place when the node wakes.
        var sound = kit.Sound(kit.Tone("story.wav", 1), AudioSlotManager.SpeakerSlot, active: false);
        var clock = sound.KilnObject.AddComponent<AudioTimeSlot>();
        sound.KilnObject.SetActive(true);
        Load(sound);
        sound.audioTimeSlot = clock;
        sound.Play();
        run.Frames(30);
        var before = clock.time;
        Assert.InRange(before, 0.45f, 0.55f);

        sound.Pause();
        run.Frames(30);
        Assert.Equal(before, clock.time);
        sound.Unpause();
        var highest = 0f;
        // The clock returns to 0 when the sound ends, so its highest reading is collected frame by
        // frame. Forty frames are enough for the half second left and keep the loop from running
        // on.
        for (var i = 0; i < 40 && clock.playing; i++)
        {
            run.Frames();
            highest = Math.Max(highest, clock.time);
        }

        Assert.Equal(1f, highest, 3);
        Assert.Equal((false, 0f), (clock.playing, clock.time));
    }

    private AudioSourceController Loaded(string file, string slot = AudioSlotManager.BackgroundSlot, bool trimmed = false)
    {
        var sound = kit.Sound(file, slot, trimmed);
        Load(sound);
        return sound;
    }

    private void Load(AudioSourceController sound)
    {
        sound.loadModule!.LoadClip(false);
        // Waits for the load to end, not for a clip, so a missing file gets through here too.
        run.RunUntil(() => !sound.loadModule.IsLoading());
    }

    private void Listen(int frames = 6)
    {
        // Two frames let sound mixed before the latest change run out, so that the capture holds
        // only what came after it.
        run.Frames(2);
        run.Mix.ClearCapture();
        run.Frames(frames);
    }

    private sealed class FloatPairs : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) =>
            Math.Abs(x.Item1 - y.Item1) < 1e-5 && Math.Abs(x.Item2 - y.Item2) < 1e-5;

        /// <summary>
        /// Pairs within the tolerance count as equal and so must share a hash; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
