/*
 * Checks how the background, narrator and highlighting switches act on the sound slots, the
 * narrations and the reader's own recording, without opening a book. The constructor puts
 * SpeechModel and SoundModel on one object and links them, then gives SpeechModel a scene with two
 * real narration controllers and two fake text panels. Nothing plays at first: each test starts
 * the narrations it needs and attaches a recording only if it wants one. The outcome is read from
 * the slots, the controllers and the state kept by the fakes.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Narration;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Tests.Media.Audio;

public sealed class SoundModelTests : IDisposable
{
    private readonly TestEngine run = new();
    private readonly ZBAnimationController scene;
    private readonly ZBAnimationController opening;
    /// <summary>
    /// Both fake panels report themselves active unless a test changes that. SpeechModel is
    /// expected to turn to the portrait panel only when the landscape one is inactive.
    /// </summary>
    private readonly Narration landscapePanel = new() { Controller = new Controller() };
    private readonly Narration portraitPanel = new() { Controller = new Controller() };
    private readonly SpeechModel speech;
    private readonly SoundModel sound;

    public SoundModelTests()
    {
        var reader = new KilnObject("Reader");
        speech = reader.AddComponent<SpeechModel>();
        speech.textbladeAnimation = landscapePanel;
        speech.textbladePortraitAnimation = portraitPanel;
        var coordinator = new KilnObject("SceneCoordinator").AddComponent<ZBSceneCoordinator>();
        var shown = new KilnObject("Scene").AddComponent<ZBScene>();
        coordinator.currentZBScene = shown;
        // One narration opens the scene and the other does not, so a test can see which of them a
        // replay picks.
        scene = SceneNarration(shown, "text", opens: false);
        opening = SceneNarration(shown, "title", opens: true);
        speech.sceneCoordinator = coordinator;
        sound = reader.AddComponent<SoundModel>();
        sound.speechModel = speech;
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Switching_background_sounds_twice_leaves_them_on_with_two_events()
    {
        var heard = new List<bool>();
        // The event carries whether the sound is now on, the opposite of IsMuted: false is raised
        // as the slot becomes muted.
        sound.OnBackgroundChanged += heard.Add;
        sound.ToggleBackgroundSound();
        Assert.True(AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot).IsMuted());
        sound.ToggleBackgroundSound();
        Assert.Equal([false, true], heard);
        Assert.False(AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot).IsMuted());
    }

    [Fact]
    public void Switching_the_narrator_off_mutes_and_pauses_the_narration_and_on_resumes_it()
    {
        scene.Play();
        var heard = new List<bool>();
        sound.OnSpeakerChanged += heard.Add;

        sound.ToggleSpeakerSound();
        Assert.True(AudioSlotManager.Slot(AudioSlotManager.SpeakerSlot).IsMuted());
        Assert.True(scene.IsPaused());

        sound.ToggleSpeakerSound();
        Assert.Equal([false, true], heard);
        Assert.Equal(("playing", false), (State(scene), AudioSlotManager.Slot(AudioSlotManager.SpeakerSlot).IsMuted()));
        // Switching on found a paused narration to resume, so the opening one, which was never
        // played, must not be started as well.
        Assert.Equal("finished", State(opening));
    }

    /// <summary>
    /// A playing recording changes what switching off does: the speaker slot is muted, but the
    /// scene's narration is not paused and the recording is not stopped.
    /// </summary>
    [Fact]
    public void While_the_readers_recording_plays_the_narrator_switch_only_mutes()
    {
        scene.Play();
        var recording = new Recording();
        sound.recorderModel = recording;
        sound.ToggleSpeakerSound();
        Assert.True(AudioSlotManager.Slot(AudioSlotManager.SpeakerSlot).IsMuted());
        Assert.Equal("playing", State(scene));
        Assert.True(recording.Playing, "switching the narrator off stopped the reader's recording");
    }

    [Fact]
    public void Switched_on_while_the_readers_recording_plays_the_narrator_takes_over_from_it()
    {
        scene.Play();
        // The narrator is switched off before the recording is attached, so this first switch
        // pauses the scene's narration. The second then meets a paused narration and a playing
        // recording together, and has to stop the one and resume the other.
        sound.ToggleSpeakerSound();
        var recording = new Recording();
        sound.recorderModel = recording;
        sound.ToggleSpeakerSound();
        Assert.False(recording.Playing, "the recording and the narrator are heard at once");
        Assert.Equal("playing", State(scene));
    }

    [Fact]
    public void The_narrator_on_with_nothing_paused_replays_only_the_finished_opening_narration()
    {
        // Nothing is paused, so the call falls through to the replay, which takes the narration
        // with startAnimation set and leaves the other alone.
        speech.PauseSpeaker(false);
        Assert.Equal(("playing", "finished"), (State(opening), State(scene)));
    }

    [Theory]
    [InlineData(true, "landscape")]
    [InlineData(false, "portrait")]
    public void The_panel_of_the_present_layout_is_the_one_stopped(bool landscape, string stopped)
    {
        // Only the landscape panel's flag changes between the two cases; the portrait panel
        // reports active in both.
        landscapePanel.IsActiveInHierarchy = landscape;
        Play(landscapePanel);
        Play(portraitPanel);
        speech.StopSpeaker();
        // The pair is landscape first, then portrait. With landscape false the expected states are
        // playing and stopped, so the panel not shown must be left untouched.
        Assert.Equal(stopped == "landscape" ? ("stopped", "playing") : ("playing", "stopped"), (State(landscapePanel), State(portraitPanel)));
    }

    [Fact]
    public void Switching_highlighting_repaints_the_playing_narrations_at_once()
    {
        // Highlighting starts on, so the first switch turns it off, and with no narration playing
        // no panel is painted.
        speech.ToggleWordHighlighting();
        Assert.Equal((false, ""), (speech.IsWordHighlightingOn(), landscapePanel.Painted));
        Play(landscapePanel);
        speech.ToggleWordHighlighting();
        Assert.Equal("highlighted", landscapePanel.Painted);
        speech.ToggleWordHighlighting();
        Assert.Equal("reset", landscapePanel.Painted);
    }

    private static void Play(Narration narration) => narration.Controller!.Play();

    private static string State(Narration narration) => ((Controller)narration.Controller!).State;

    /// <summary>
    /// Paused is tested before playing, so a controller that reports both counts as paused.
    /// Whatever is neither counts as finished, even one that was never played.
    /// </summary>
    private static string State(ZBAnimationController controller) => controller.IsPaused() ? "paused" : controller.isPlaying ? "playing" : "finished";

    // A narration of the shown scene, as the scene's construction leaves it: a controller with its narration track.
    private static ZBAnimationController SceneNarration(ZBScene scene, string node, bool opens)
    {
        // The timing values set next agree with each other: 5 seconds at 15 frames a second make
        // 75 frames.
        var controller = new KilnObject("Animation_narration", new KilnObject(node, scene.KilnObject)).AddComponent<ZBAnimationController>();
        (controller.startAnimation, controller.repetitionTime, controller.fps, controller.totalFrames) = (opens, 5, 15, 75);
        var track = new KilnObject("SpeechAnimation", controller.KilnObject).AddComponent<ZBSpeechAnimation>();
        track.AnimController = controller;
        // The track goes into two lists: the controller's values, which it drives, and the scene's
        // narrations, which SpeechModel reaches through the coordinator.
        controller.animatedValues.Add(track);
        scene.speechAnimations.Add(track);
        return controller;
    }

    /// <summary>
    /// Stands for a text panel's narration and remembers only the last paint call, so a test can
    /// tell lighting a word from clearing it.
    /// </summary>
    private sealed class Narration : ISpeechNarration
    {
        public bool IsActiveInHierarchy { get; set; } = true;

        public INarrationController? Controller { get; init; }

        public string Painted { get; private set; } = string.Empty;

        public void HighlightCurrentWord() => Painted = "highlighted";

        public void ResetColors() => Painted = "reset";
    }

    /// <summary>
    /// A small state machine in place of a real controller. Stop leads to "stopped" and not to
    /// "finished", so a test can tell a narration that was stopped from one that never ran.
    /// </summary>
    private sealed class Controller : INarrationController
    {
        public string State { get; private set; } = "finished";

        public bool IsActiveInHierarchy => true;

        public bool startAnimation { get; init; }

        public bool IsPlaying() => State is "playing";

        public bool IsPaused() => State is "paused";

        public bool IsFinished() => State is "finished";

        public void Play() => State = "playing";

        /// <summary>
        /// Pausing takes effect only while playing, and unpausing only while paused: a finished
        /// narration stays finished through both.
        /// </summary>
        public void Pause() => State = IsPlaying() ? "paused" : State;

        public void Unpause() => State = IsPaused() ? "playing" : State;

        public void Stop(bool updateValues, bool throwEvent) => State = "stopped";
    }

    /// <summary>
    /// Playing from the moment it is made and ended only by StopPlaying, so a false Playing proves
    /// that the model stopped it.
    /// </summary>
    private sealed class Recording : IRecordingPlayback
    {
        public bool Playing { get; private set; } = true;

        public bool IsPlaying() => Playing;

        public void StopPlaying() => Playing = false;
    }
}
