/*
 * Opens the sample book through a PlayerDriver, taps the reader's buttons on screen and checks the
 * playback state, the audible source and the word colours that follow. The static properties look
 * up the coordinator, controller and bar afresh at each read, so they follow the reader to the
 * scene now shown; a test that needs a narration after its scene has gone must hold its own
 * reference. Open comes first, and OpenBar must run before a button of the bar is tapped. Tests
 * let time pass by stepping frames.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Narration;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Media.Audio;

/// <summary>
/// The reader's narrator and highlighting switches acting on the narration of the scene on screen: the sample's first
/// scene reads its text aloud as it opens, lighting each word in turn.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneNarrationSwitchTests
{
    // The first scene's narration lasts a little over five seconds.
    private const int NarrationFrames = 6 * 60;

    /// <summary>
    /// Single throws unless the scene has exactly one narration, so this works only where the words
    /// are read in the scene itself; the fourth scene's list, for one, is empty.
    /// </summary>
    private static ZBSpeechAnimation Narration => KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!.speechAnimations.Single();

    private static ZBAnimationController Controller => Narration.AnimController!;

    private static NavbarView Bar => KilnObject.FindObjectOfType<NavbarView>()!;

    /// <summary>
    /// Asks the source of the controller's first sound and not the controller, so a test can tell a
    /// running narration from one that is really heard.
    /// </summary>
    private static bool NarratorHeard => Controller.sounds[0].audioSource!.IsPlaying;

    /// <summary>
    /// The switch has two answers when it goes on: a paused narration is resumed, and with none
    /// paused the finished narration that opens the scene is played again.
    /// </summary>
    [Fact]
    public void The_narrator_switched_back_on_resumes_the_paused_narration_and_replays_a_finished_opening_one()
    {
        using var player = Open();
        Assert.True(Controller.startAnimation, "the sample's narration opens its scene");
        Assert.True(Controller.IsPlaying() && NarratorHeard);
        OpenBar(player);

        ToggleNarrator(player);
        Assert.True(Controller.IsPaused());
        Assert.False(NarratorHeard);
        var pausedAt = Controller.CurrentTime();
        player.Frames(60);
        Assert.Equal(pausedAt, Controller.CurrentTime());

        ToggleNarrator(player);
        player.Frames(10);
        Assert.False(Controller.IsPaused());
        Assert.True(Controller.IsPlaying() && NarratorHeard, "the narration goes on where it stopped");
        // Ten frames at 60 a second are about 0.17 seconds, so a resumed clock stands just past
        // pausedAt, while one started again from zero would fall short of the lower bound.
        Assert.InRange(Controller.CurrentTime(), pausedAt + 0.05f, pausedAt + 0.5f);

        player.Frames(NarrationFrames);
        Assert.True(Controller.IsFinished());
        // The narration has ended, so switching off finds nothing to pause and switching on takes
        // the replay path; the clock near zero below proves it.
        ToggleNarrator(player);
        ToggleNarrator(player);
        player.Frames(10);
        Assert.True(Controller.IsPlaying() && NarratorHeard, "the scene's opening narration is read again");
        Assert.InRange(Controller.CurrentTime(), 0f, 0.5f);
    }

    [Fact]
    public void While_the_narrator_speaks_the_other_sounds_are_lowered_and_they_come_back_when_it_pauses_or_ends()
    {
        using var player = Open();
        var background = AudioSlotManager.Slot(AudioSlotManager.BackgroundSlot);
        // The volume is compared only after 40 frames and to two decimals, so a gradual change has
        // time to settle.
        player.Frames(40);
        Assert.Equal(ZBSpeechAnimation.DuckedVolume, background.GetVolume(), 2);
        Assert.Equal(1f, AudioSlotManager.Slot(AudioSlotManager.SpeakerSlot).GetVolume(), 2);

        OpenBar(player);
        ToggleNarrator(player);
        player.Frames(40);
        Assert.Equal(1f, background.GetVolume(), 2);
        ToggleNarrator(player);
        player.Frames(40);
        Assert.Equal(ZBSpeechAnimation.DuckedVolume, background.GetVolume(), 2);

        // This time the narration runs to its end with no tap, so the background must come back by
        // itself.
        player.Frames(NarrationFrames);
        Assert.True(Controller.IsFinished());
        Assert.Equal(1f, background.GetVolume(), 2);
    }

    [Fact]
    public void After_a_scene_read_in_the_text_panel_the_next_scenes_narration_alone_answers_the_narrator_switch()
    {
        // The fourth scene reads its words in the text panel, the fifth in the scene again.
        using var player = Open(lastPage: 3);
        Assert.Empty(KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!.speechAnimations);
        // Kept in a local because it is checked again after the reader has left this scene. It
        // opens its scene too, so a replay that still held on to it would start it again.
        var panelNarration = ((ZBSpeechAnimation)KilnObject.FindObjectOfType<SpeechModel>()!.textbladeAnimation!).AnimController!;
        Assert.True(panelNarration.startAnimation);
        KilnObject.FindObjectOfType<ZBSceneModel>()!.LoadNextScene();
        // Pages count from zero, so 4 is the fifth scene.
        player.WaitUntilHostHears("BookOnPageFinishedLoading 4");
        // The loading flag is tested first: while the scene is being swapped, Controller could
        // throw for want of a single narration.
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene && Controller.IsPlaying(), "the fifth scene's narration to start");

        // The reader's buttons come back once the new scene is in.
        player.Frames(30);
        OpenBar(player);
        ToggleNarrator(player);
        Assert.True(Controller.IsPaused());
        ToggleNarrator(player);
        player.Frames(10);
        Assert.True(Controller.IsPlaying() && !Controller.IsPaused() && NarratorHeard);

        // Replaying the opening narrations replays the fifth scene's, not the panel's of the scene that is gone.
        player.Frames(NarrationFrames * 2);
        Assert.True(Controller.IsFinished());
        ToggleNarrator(player);
        ToggleNarrator(player);
        player.Frames(10);
        Assert.True(Controller.IsPlaying() && NarratorHeard);
        Assert.False(panelNarration.isPlaying, "the gone scene's narration stays ended");
    }

    [Fact]
    public void In_a_portrait_book_the_switches_pause_the_text_panels_narration_and_clear_its_word()
    {
        // The test works on a copy of the book. The player is declared inside the try block, so it
        // is disposed before the finally block deletes the folder.
        var book = SampleBooks.PortraitCopy();
        try
        {
            using var player = SampleBooks.Open(book, lastPage: 3);
            var speech = KilnObject.FindObjectOfType<SpeechModel>()!;
            var track = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.TextPanel.TextbladeController>()!.speechAnimation!;
            Assert.Same(track, speech.textbladePortraitAnimation);
            // lastWord is below zero until a word is spoken; from then on it is an index into
            // oldBlocks.
            player.WaitUntil(() => track.lastWord >= 0, "the panel's first word to be spoken");
            var word = track.oldBlocks![track.lastWord];
            Assert.Equal(track.highlightColor, word.sprite!.Color);

            speech.ToggleWordHighlighting();
            // No frame has passed since the switch, so the colour is given back by the switch
            // itself. The 30 frames after it show that words spoken later are not painted either.
            Assert.Equal(word.originalColor, word.sprite.Color);
            player.Frames(30);
            Assert.All(track.oldBlocks, b => Assert.Equal(b.originalColor, b.sprite!.Color));

            player.Frames(30);
            OpenBar(player);
            ToggleNarrator(player);
            Assert.True(track.AnimController!.IsPaused());
            ToggleNarrator(player);
            Assert.False(track.AnimController.IsPaused());
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    [Fact]
    public void Playing_the_childs_own_recording_holds_the_scenes_narrator_quiet_until_it_ends()
    {
        using var player = Open();
        var model = KilnObject.FindObjectOfType<Zarvo.Player.Media.Recording.AudioRecorderModel>()!;
        var panel = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Recorder.RecorderPanelView>()!;
        OpenBar(player);
        Tap(player, Bar.audioRecorderButton!);
        player.Frames(20);
        // The microphone is fed by the test, so there is sound to record. The same button is
        // tapped twice, first to start the take and 30 frames later to end it.
        player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
        Tap(player, panel.recordButton!);
        player.Frames(30);
        Tap(player, panel.recordButton!);
        player.WaitUntil(() => model.HasAudioRecord(), "the recording to be on its sound");

        // Recording silenced the narrator; it reads the scene again before the recording is played.
        Controller.Play();
        player.Frames(5);
        Assert.True(Controller.IsPlaying() && NarratorHeard, "the narration reads the scene");

        Tap(player, panel.playButton!);
        player.Frames(5);
        Assert.True(model.IsPlaying());
        // The narration has to be paused and not stopped, or it could not read on from its place
        // when the take ends.
        Assert.True(Controller.IsPaused(), "the narration waits at its place");
        Assert.False(NarratorHeard, "only the child's voice is heard");

        // The take over, the narration reads on from there.
        player.WaitUntil(() => !model.IsPlaying(), "the take to end");
        player.Frames(5);
        Assert.True(Controller.IsPlaying() && !Controller.IsPaused() && NarratorHeard, "the narration did not read on");
    }

    [Fact]
    public void Switching_word_highlighting_off_gives_the_spoken_word_its_colour_back_and_on_lights_it_again()
    {
        using var player = Open();
        var speech = KilnObject.FindObjectOfType<SpeechModel>()!;
        player.Frames(30);
        // Keeps the index of the word lit now, so that the same word can be checked after the
        // switch.
        var lit = Narration.lastWord;
        Assert.True(lit >= 0, "a word is being spoken");
        var word = Narration.blocks![lit].color!;
        Assert.Equal(Narration.highlightColor, word.GetCurrentColor());

        speech.ToggleWordHighlighting();
        Assert.Equal(word.originalColor, word.GetCurrentColor());
        Assert.All(Narration.blocks, b => Assert.Equal(b.color!.originalColor, b.color.GetCurrentColor()));

        speech.ToggleWordHighlighting();
        // Again no frame has passed, so the word is lit by the switch and not by the narration
        // moving to its next word.
        Assert.Equal(Narration.highlightColor, Narration.blocks[Narration.lastWord].color!.GetCurrentColor());
    }

    /// <summary>
    /// lastPage counts from zero, so 3 opens the fourth scene. Above zero only the end of loading
    /// is awaited, because such a scene may have no narration of its own and Controller would then
    /// throw.
    /// </summary>
    private static PlayerDriver Open(float lastPage = 0)
    {
        var player = SampleBooks.Open(portrait: false, lastPage);
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene && (lastPage > 0 || Controller.IsPlaying()), "the scene's narration to start");
        return player;
    }

    private static void OpenBar(PlayerDriver player)
    {
        Tap(player, Bar.navbarButton!);
        // Buttons are tapped by their place on screen, so the bar gets 30 frames to come into
        // position first.
        player.Frames(30);
    }

    /// <summary>
    /// Flips the switch and does not set it, so a test must keep count of its taps. The bar has to
    /// be open already.
    /// </summary>
    private static void ToggleNarrator(PlayerDriver player) => Tap(player, Bar.speakerSoundButton!);

    /// <summary>
    /// Taps the point where the object is drawn, then steps one frame so that the tap has been
    /// handled before the caller checks anything.
    /// </summary>
    private static void Tap(PlayerDriver player, Component button)
    {
        player.Tap(SampleBooks.OnScreen(button.KilnObject));
        player.Frames(1);
    }
}
