/*
 * Covers the named volume slots that sounds play through: fading, muting, and keeping both
 * settings in the preferences. Slots are reached through AudioSlotManager, which belongs to the
 * running TestEngine, so an engine must exist before a slot is requested. Fades advance with the
 * engine's frames on the slot's own clock.
 */
using Kiln.Assets;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Tests.Media.Audio;

public sealed class AudioSlotTests
{
    [Fact]
    public void A_fade_moves_linearly_on_its_clock_ends_exactly_at_its_target_and_a_second_fade_starts_from_there()
    {
        using var run = new TestEngine();
        var slot = AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot);
        var changes = 0;
        slot.UpdateObserver += () => changes++;

        slot.Fade(0.5f, 0.15f);
        // The change per second is the distance over the time: (0.15 - 1) / 0.5 = -1.7.
        Assert.Equal(-1.7f, slot.volumeDelta, 4);
        run.Frames(15);
        // Fifteen frames of a sixtieth are 0.25 seconds, so 1 - 1.7 * 0.25 = 0.575, with about
        // half a frame's step allowed either way.
        Assert.InRange(slot.GetVolume(), 0.56f, 0.59f);
        run.Frames(20);
        Assert.False(slot.isFading());
        // Compared without tolerance: the last step must land on the target and not overshoot it.
        // The next fade then starts from exactly 0.15, and (1 - 0.15) / 0.5 gives 1.7.
        Assert.Equal(0.15f, slot.GetVolume());

        slot.Fade(0.5f, 1f);
        Assert.Equal(1.7f, slot.volumeDelta, 4);
        run.Frames(40);
        Assert.Equal(1f, slot.GetVolume());

        changes = 0;
        slot.Fade(0, 0.4f);
        // With no time to fade over, the volume is set within the call and observers hear of it
        // once.
        Assert.Equal((0.4f, 1), (slot.GetVolume(), changes));

        // A negative time would fade away from the target without end.
        slot.Fade(-1, 0.7f);
        Assert.Equal((0.7f, false), (slot.GetVolume(), slot.isFading()));
    }

    [Fact]
    public void A_frozen_clock_holds_a_fade()
    {
        using var run = new TestEngine();
        var slot = AudioSlotManager.Slot("Menu");
        // Only the clock named by the slot is stopped; the engine's frames go on.
        TimeSettings.GetTimeSlot(slot.timeSlotName).timeScale = 0;
        slot.Fade(1, 0);
        run.Frames(30);
        Assert.Equal(1f, slot.GetVolume());
    }

    /// <summary>
    /// Only the text "True" mutes among these cases; "yes", "False" and a missing entry do not.
    /// Volumes are held between 0 and 1, so 1.5 becomes 1 and -2 becomes 0, while NaN falls back to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("True", 0.3f, true, 0.3f)]
    [InlineData("False", 1.5f, false, 1f)]
    [InlineData("yes", float.NaN, false, 1f)]
    [InlineData(null, -2f, false, 0f)]
    public void The_placed_slots_start_from_the_stored_mute_text_and_volume(string? mute, float volume, bool muted, float heard)
    {
        var preferences = new MemoryPreferences();
        if (mute is not null)
        {
            preferences.SetString("AudioSlot_Mute_Background", mute);
        }

        preferences.SetFloat("AudioSlot_Volume_Background", volume);
        // The preferences must be filled before this line, because the placed slots read them as
        // the engine starts.
        using var run = new TestEngine(preferences);

        var slot = AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot);
        Assert.Equal((muted, heard), (slot.IsMuted(), slot.GetVolume()));
        Assert.Equal(["Default", "Background", "Speaker", "UserSpeaker"], AudioSlotManager.Instance!.audioSlots.Keys);
    }

    [Fact]
    public void A_saved_slot_is_read_back_by_the_next_book_while_a_slot_made_later_reads_nothing()
    {
        var preferences = new MemoryPreferences();
        // The first engine is gone before the second starts; only the preferences are shared, as
        // between two books.
        using (var first = new TestEngine(preferences))
        {
            var speaker = AudioSlotManager.Slot(AudioSlotManager.SpeakerSlot);
            speaker.SetMute(true);
            speaker.SetVolume(0.25f);
            speaker.SaveSlot();
            var late = AudioSlotManager.Slot("Games");
            late.SetVolume(0.5f);
            late.SaveSlot();
        }

        using var second = new TestEngine(preferences);
        var again = AudioSlotManager.Slot(AudioSlotManager.SpeakerSlot);
        Assert.Equal((true, 0.25f), (again.IsMuted(), again.GetVolume()));
        // Its saved 0.5 is not picked up: this slot is made on request, after the stored settings
        // were read, and so starts at 1.
        Assert.Equal(1f, AudioSlotManager.Slot("Games").GetVolume());
        Assert.Equal("True", preferences.GetString("AudioSlot_Mute_Speaker"));
    }

    [Fact]
    public void Fading_all_but_the_narration_slots_leaves_those_two_alone()
    {
        using var run = new TestEngine();
        var manager = AudioSlotManager.Instance!;
        var extra = manager.GetAudioSlot("Games");
        // A time of 0 sets the volumes within the call, so no frames are needed. The slot made on
        // request is faded along with the placed ones.
        manager.FadeAllSlotsExcept(0, 0.15f, AudioSlotManager.NarrationSlots);

        Assert.Equal(0.15f, extra.GetVolume());
        Assert.Equal(0.15f, manager.GetAudioSlot(AudioSlotManager.BackgroundSlot).GetVolume());
        Assert.Equal(1f, manager.GetAudioSlot(AudioSlotManager.SpeakerSlot).GetVolume());
        Assert.Equal(1f, manager.GetAudioSlot(AudioSlotManager.UserSpeakerSlot).GetVolume());
    }
}
