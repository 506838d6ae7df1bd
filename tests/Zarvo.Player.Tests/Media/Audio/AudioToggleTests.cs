/*
 * Drives an AudioToggle over three sounds, the middle one without a clip, and checks the index,
 * button state and label colours it leaves behind. The constructor loads the sounds, makes one
 * label for each and wires the toggle up before its object becomes active. Each test then clicks
 * the fake button and steps the engine until the index moves.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Tests.Media.Audio;

public sealed class AudioToggleTests : IDisposable
{
    private static readonly Color Plain = new(0.2f, 0.2f, 0.2f);
    private static readonly Color Lit = new(1f, 0.8f, 0f);

    private readonly TestEngine run = new();
    private readonly SoundKit kit = new();
    private readonly Button button = new();
    private readonly AudioSourceController[] sounds;
    private readonly UILabel[] labels;
    private readonly AudioToggle toggle;

    public AudioToggleTests()
    {
        // No file is written for the second sound, so its load ends without a clip and the toggle
        // has something to skip.
        sounds = [Loaded(kit.Tone("one.wav", 0.2)), Loaded("two.wav"), Loaded(kit.Tone("three.wav", 0.2))];
        labels = [.. sounds.Select(s => new KilnObject("Label " + s.Name).AddComponent<UILabel>())];
        foreach (var label in labels)
        {
            label.Color = Plain;
        }

        var holder = new KilnObject("Help");
        // The holder stays inactive while the fields are filled, so the toggle first becomes
        // active with its sounds, labels and button in place.
        holder.SetActive(false);
        toggle = holder.AddComponent<AudioToggle>();
        toggle.audios = sounds;
        toggle.labels = labels;
        toggle.button = button;
        toggle.highlightColor = Lit;
        holder.SetActive(true);
    }

    public void Dispose()
    {
        run.Dispose();
        kit.Dispose();
    }

    [Fact]
    public void The_list_plays_its_sounds_in_turn_skipping_one_without_a_clip_and_then_unselects()
    {
        button.Click();
        Assert.Equal((0, true, Lit), (toggle.currentAudioIndex, button.Selected, labels[0].Color));

        // Index 1 has no clip, so after the 0.2 seconds of sound 0 the next to play is index 2.
        run.RunUntil(() => toggle.currentAudioIndex == 2, limit: 30);
        Assert.Equal((Plain, Lit), (labels[0].Color, labels[2].Color));
        Assert.True(sounds[2].IsPlaying());

        // An index of -1 means no sound is current; the button, the autoplay flag and the last
        // label must be released with it.
        run.RunUntil(() => toggle.currentAudioIndex == -1, limit: 30);
        Assert.Equal((false, false, Plain), (button.Selected, toggle.autoplayWasStarted, labels[2].Color));
    }

    [Fact]
    public void Pressing_again_while_a_sound_plays_stops_them_all_and_gives_the_label_its_colour_back()
    {
        button.Click();
        run.Frames(3);
        button.Click();
        Assert.Equal((-1, false, Plain), (toggle.currentAudioIndex, button.Selected, labels[0].Color));
        Assert.DoesNotContain(sounds, s => s.IsPlaying());
    }

    private AudioSourceController Loaded(string file)
    {
        var sound = kit.Sound(file);
        // Waits for the load to end, not to succeed, so the missing file gets through here too.
        run.RunUntil(() => !sound.loadModule!.IsLoading());
        return sound;
    }

    private sealed class Button : IToggleButton
    {
        public event Action? Clicked;

        public bool Selected { get; private set; }

        public void Click() => Clicked?.Invoke();

        public void Select() => Selected = true;

        public void UnSelect() => Selected = false;
    }
}
