/*
 * Drives a running player through its own screen to check the recorder panel: recording,
 * replaying, overwriting, deleting, the narrator's silence, and the free storage shown. Open
 * starts a player and waits for the first scene, OpenPanel goes through the navigation bar, and
 * Tap presses a button by its place on the screen. Time passes only as the tests ask for frames or
 * wait on a condition, with 60 frames to a second. The objects are looked up in the running
 * player, so Open has to come before any of the lookups. A data folder given to two players in
 * turn carries a recording from one to the other.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.Media.Recording;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Diagnostics;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.Recorder;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media.Recording;

/// <summary>The scene project's own-narration recorder, opened from the navigation bar and tapped as a child would.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneRecorderTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    /// <summary>
    /// Looked up again on each use, since a test may close one player and open another; a stored
    /// reference would still point into the closed one. The same goes for the other lookups here.
    /// </summary>
    private static AudioRecorderModel Model => KilnObject.FindObjectOfType<AudioRecorderModel>()!;

    private static AudioRecorder Recorder => KilnObject.FindObjectOfType<AudioRecorder>()!;

    private static RecorderPanelView Panel => KilnObject.FindObjectOfType<RecorderPanelView>()!;

    private static ZBSceneCoordinator Coordinator => KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;

    [Fact]
    public void A_fed_tone_is_recorded_for_the_scene_replayed_kept_over_a_restart_asked_before_overwriting_and_deleted()
    {
        // Named by the test so that the second player can be opened on the same folder, which is
        // the only thing the two share.
        var data = Directory.CreateTempSubdirectory("zarvo-scene-recorder").FullName;
        try
        {
            // Declared outside the first player's block because the second player must find,
            // overwrite and delete this same file.
            string file;
            using (var player = Open(data))
            {
                OpenPanel(player);
                file = Recorder.RecordingPathFor(Coordinator.currentZBScene!);
                Assert.StartsWith(data, file, StringComparison.Ordinal);
                Assert.False(Panel.playButton!.IsClickable);

                // The tone is fed before the tap so that it is there from the first sample, as the
                // pitch is later measured over the whole recording.
                player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
                Tap(player, Panel.recordButton!);
                Assert.True(Model.IsRecording());
                Assert.False(Panel.closeButton!.IsClickable, "the panel stays open while it records");
                // 210 frames at 60 a second make the 3.5 seconds checked below.
                player.Frames(210);
                Tap(player, Panel.recordButton!);
                Assert.False(Model.IsRecording());

                // 3.5 seconds at 8000 Hz, as a plain WAV file.
                var saved = ReadWav(file);
                Assert.Equal((1, 8000), (saved.Channels, saved.Frequency));
                // 3.5 × 8000 is 28000 samples. The 500 allowed either way are a sixteenth of a
                // second, a little under four frames, for the start and stop not falling exactly
                // on the taps.
                Assert.InRange(saved.Frames, 27500, 28500);
                // One channel means one float per frame, so the frame count is the array's length.
                var samples = new float[saved.Frames];
                saved.GetData(samples, 0);
                // A 440 Hz tone crosses zero upwards about 1540 times in 28000 samples, and 1540 ×
                // 8000 / 28000 gives 440 again. A wrong rate in the file or dropped stretches of
                // sound would move the result out of the range.
                Assert.InRange(RecordingSound.Pitch(samples, 8000), 430, 450);
                Assert.True(Panel.playButton.IsClickable && Panel.deleteButton!.IsClickable);
                Assert.True(Panel.outsidePlayButton!.KilnObject.ActiveSelf, "the recording can be heard from outside the panel");

                // A player killed now, before the book closes, must still know the recording next time.
                Assert.Equal(file, StoredRecording(data));

                // The scene's own sounds play on, so the recording is told by the sound that plays it.
                Tap(player, Panel.outsidePlayButton);
                Assert.True(Model.IsPlaying());
                // Half a second into a recording of 3.5, so it is still playing when the source
                // and the buttons are checked.
                player.Frames(30);
                Assert.True(Recorder.audioSource!.IsPlaying);
                // The clip's length identifies it: it has to match the file just read, not merely
                // be some sound.
                Assert.Equal(saved.Frames, Recorder.audioSource.Clip!.Frames);
                Assert.True(Panel.playButton.IsSelected && Panel.outsidePlayButton.IsSelected);
            }

            using (var player = Open(data))
            {
                // The recording is not assumed to be there as soon as the scene shows; the checks
                // on the thumbnail and the file wait until the model has it.
                player.WaitUntil(() => Model.HasAudioRecord(), "the scene's recording to load after a restart");
                Assert.True(KilnObject.FindObjectOfType<ZBSceneModel>()!.SceneHasAudioRecord(0), "the thumbnail shows the recording");
                OpenPanel(player);
                // The bytes are kept so that a refused overwrite, and one still in progress, can
                // both be shown to have left the file untouched.
                var before = File.ReadAllBytes(file);

                // Recording again asks first; no keeps the recording.
                Tap(player, Panel.recordButton!);
                Assert.Equal(AudioRecorderModel.OverwriteTitle, Popups.Shown!.TitleKey);
                PopupButtons.twoButtonCancel!.OnButtonClicked();
                player.Frames(20);
                Assert.False(Model.IsRecording());
                Assert.True(Model.HasAudioRecord());
                Assert.Equal(before, File.ReadAllBytes(file));

                // Yes records at once, and the old file stays until the new one is written.
                player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(880));
                // The earlier refusal is not remembered as an answer: this tap must bring the
                // question up again for the confirm button to have something to confirm.
                Tap(player, Panel.recordButton!);
                PopupButtons.twoButtonConfirm!.OnButtonClicked();
                player.Frames(2);
                Assert.True(Model.IsRecording());
                player.Frames(60);
                // A second into the new take the file still holds the old one. Only the tap that
                // stops the take may change it, which the comparison after that tap checks.
                Assert.Equal(before, File.ReadAllBytes(file));
                Tap(player, Panel.recordButton!);
                Assert.NotEqual(before, File.ReadAllBytes(file));
                player.Frames(20);

                // Deleting asks, then nothing is left to play and the scene no longer shows as recorded.
                Tap(player, Panel.deleteButton!);
                PopupButtons.twoButtonConfirm!.OnButtonClicked();
                player.Frames(5);
                Assert.False(File.Exists(file));
                Assert.False(Model.HasAudioRecord());
                // With the two joined by "or", the check passes only if neither button can be
                // pressed.
                Assert.False(Panel.playButton!.IsClickable || Panel.deleteButton!.IsClickable);
                Assert.False(Panel.outsidePlayButton!.KilnObject.ActiveSelf);
                Assert.False(KilnObject.FindObjectOfType<ZBSceneModel>()!.SceneHasAudioRecord(0));
                Assert.Equal(string.Empty, StoredRecording(data));
            }
        }
        finally
        {
            // Both players are disposed when their blocks end, before this runs, so the folder is
            // no longer in use by them.
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_recording_that_reaches_the_limit_closes_the_panel_and_the_next_press_asks_first()
    {
        using var player = Open(null);
        OpenPanel(player);
        // The limit is in seconds and is set before the recording starts. The 90 frames that
        // follow are 1.5 seconds, enough to pass it without a second tap.
        Recorder.maxRecordtime = 1;
        Tap(player, Panel.recordButton!);
        player.Frames(90);
        Assert.False(Model.IsRecorderActive());
        Assert.True(Model.HasAudioRecord(), "the full recording is on the scene's sound");
        var saved = ReadWav(Recorder.RecordingPathFor(Coordinator.currentZBScene!));
        // One second at 8000 Hz, checked exactly: the half second that runs past the limit must
        // add nothing to the file.
        Assert.Equal(8000, saved.Frames);

        OpenPanel(player);
        Tap(player, Panel.recordButton!);
        Assert.Equal(AudioRecorderModel.OverwriteTitle, Popups.Shown!.TitleKey);
    }

    [Fact]
    public void A_recording_belongs_to_the_scene_it_started_in_and_stays_in_the_data_folder()
    {
        using var player = Open(null);
        // An id that climbs out of its folder. The path is resolved with GetFullPath before the
        // comparison, because the unresolved text could begin with the data folder and still lead
        // outside it.
        KilnObject.FindObjectOfType<BookModel>()!.uniqueBookID = "../../outside/";
        OpenPanel(player);
        var first = Coordinator.currentZBScene!;
        // Taken before the scene changes, since the lookup by current scene would give the next
        // scene's path afterwards.
        var file = Recorder.RecordingPathFor(first);
        Assert.StartsWith(Zarvo.Foundation.Devices.DeviceInfo.Current.PersistentDataPath, Path.GetFullPath(file), StringComparison.Ordinal);
        Tap(player, Panel.recordButton!);
        player.Frames(30);

        // The scene changes on its own while the child records.
        KilnObject.FindObjectOfType<ZBSceneModel>()!.LoadNextScene();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(10);
        // Closing the recorder ends the take without a tap on the record button, and the save has
        // to go to the scene where it began.
        Model.SetRecorderActive(false);
        Assert.True(File.Exists(file), "saved for the scene it was started in");
        Assert.False(File.Exists(Recorder.RecordingPathFor(Coordinator.currentZBScene!)));
        Assert.False(Model.HasAudioRecord(), "the shown scene has no recording of its own");
    }

    [Fact]
    public void The_bars_recorder_button_pressed_again_leaves_the_panel_open()
    {
        using var player = Open(null);
        OpenPanel(player);
        OpenPanel(player);
        player.Frames(20);
        Assert.True(Panel.Panel!.ActiveInHierarchy, "the second press closed the panel");
    }

    [Fact]
    public void The_bar_opened_over_the_recording_panel_pushes_it_down_and_it_goes_back_up_with_the_bar()
    {
        using var player = Open(null);
        OpenPanel(player);
        var navbar = KilnObject.FindObjectOfType<NavbarView>()!;
        var card = Panel.Panel!.GetComponent<Weft.Widgets.UISprite>()!;
        // The card's top edge is its parent's height on the screen plus half its own: with the
        // parent at 100 and a card 60 high, the top is at 130. It is a function because the card
        // moves during the test.
        float Top() => card.Transform.Parent!.LocalPosition.Y + (card.Height / 2f);
        var alone = Top();
        player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
        Tap(player, Panel.recordButton!);

        Tap(player, navbar.navbarButton!);
        player.Frames(30);
        Assert.True(Model.IsRecording(), "the recording goes on under the bar");
        // Only the upper bound matters: the card's top may be anywhere at or below the bar's lower
        // edge.
        Assert.InRange(Top(), float.MinValue, navbar.BarBottomNow);
        Tap(player, Panel.recordButton!);
        Assert.False(Model.IsRecording());

        Tap(player, navbar.closeNavbarButton!);
        player.Frames(30);
        // Compared exactly, so the card must return to its starting place and not drift by a
        // little with each opening of the bar.
        Assert.Equal(alone, Top());
    }

    [Fact]
    public void The_open_panel_shows_the_free_share_of_the_storage_under_its_buttons()
    {
        using var player = Open(null);
        var disk = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Diagnostics.AvailableDiskSpace>()!;
        var asked = 0;
        // Stands in for the real disk so the label has known numbers, and counts the calls to show
        // that nothing is measured while the panel is closed.
        disk.diskSpace = () =>
        {
            asked++;
            return (20000, 64000);
        };
        player.Frames(5);
        Assert.Equal(0, asked);

        OpenPanel(player);
        var label = Panel.diskSpaceLabel!;
        Assert.True(label.KilnObject.ActiveInHierarchy);
        // 20000 / 64000 is 0.3125, shown as a percentage with two decimals and a space before the
        // sign.
        Assert.Equal("31.25 %", label.Text);

        // Inside the card, under the buttons.
        var card = Panel.Panel!.GetComponent<Weft.Widgets.UISprite>()!;
        var y = label.Transform.LocalPosition.Y;
        Assert.InRange(y, -card.Height / 2f, Panel.recordButton!.Transform.LocalPosition.Y - (RecorderArt.BigFace / 2f));
        disk.diskSpace = () => (3, 7);
        player.Frames(2);
        Assert.Equal("33.33 %", label.Text);
    }

    [Fact]
    public void The_narrator_falls_silent_when_the_child_starts_recording()
    {
        using var player = Open(null);
        // Single makes the test fail at once if the first scene does not have exactly one speech
        // animation, as the checks below follow only that one.
        var narration = Coordinator.currentZBScene!.speechAnimations.Single().AnimController!;
        player.WaitUntil(() => narration.IsPlaying() && narration.sounds[0].audioSource!.IsPlaying, "the narrator to speak");
        OpenPanel(player);
        Assert.True(narration.sounds[0].audioSource!.IsPlaying, "the narrator speaks as the panel opens");

        player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
        Tap(player, Panel.recordButton!);
        Assert.True(Model.IsRecording());
        player.Frames(2);
        Assert.False(narration.sounds[0].audioSource!.IsPlaying, "the narrator speaks into the recording");
        // Checked again a second later, so a narrator that pauses for a moment and then resumes
        // during the take is caught too.
        player.Frames(60);
        Assert.False(narration.sounds[0].audioSource!.IsPlaying);
        Tap(player, Panel.recordButton!);
    }

    [Theory]
    [InlineData("recorded")]
    [InlineData("played")]
    [InlineData("no microphone")]
    public void A_take_leaves_the_narrator_switch_as_it_was_and_every_scene_after_narrates(string take)
    {
        var data = Directory.CreateTempSubdirectory("zarvo-scene-recorder").FullName;
        try
        {
            // The "played" case needs a take that exists before the player under test starts. This
            // earlier player records two seconds into the shared folder and is closed at the end
            // of the block.
            if (take == "played")
            {
                using var earlier = Open(data);
                OpenPanel(earlier);
                earlier.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
                Tap(earlier, Panel.recordButton!);
                earlier.Frames(120);
                Tap(earlier, Panel.recordButton!);
            }

            using var player = Open(data);
            var sounds = KilnObject.FindObjectOfType<Zarvo.Player.Media.Audio.SoundModel>()!;
            // Reads the current scene on each call, so the same test serves after the scene
            // changes. Both the animation and one of its sounds must be playing; an animation
            // running silently does not count.
            bool Narrating() => Coordinator.currentZBScene!.speechAnimations.Any(n => n.AnimController is { } c && c.IsPlaying() && c.sounds.Any(s => s.audioSource is { IsPlaying: true }));
            player.WaitUntil(Narrating, "the narrator to speak");
            OpenPanel(player);
            switch (take)
            {
                case "recorded":
                    player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
                    Tap(player, Panel.recordButton!);
                    Assert.True(Model.IsRecording());
                    player.Frames(60);
                    Assert.False(Narrating(), "the narrator speaks into the take");
                    Tap(player, Panel.recordButton!);
                    break;
                case "played":
                    player.WaitUntil(() => Model.HasAudioRecord(), "the scene's take to load");
                    Tap(player, Panel.playButton!);
                    Assert.True(Model.IsPlaying());
                    // Half a second into the two-second take, so it is still sounding. Nobody
                    // stops it: the wait after the switch lasts until it has run out and the
                    // narrator returns.
                    player.Frames(30);
                    Assert.False(Narrating(), "the narrator speaks over the take");
                    break;
                default:
                    player.Devices.FedMicrophone.Plugged = false;
                    Tap(player, Panel.recordButton!);
                    Assert.Equal(AudioRecorderModel.NoMicrophoneTitle, Popups.Shown!.TitleKey);
                    PopupButtons.oneButtonConfirm!.OnButtonClicked();
                    player.Frames(20);
                    break;
            }

            if (take != "no microphone")
            {
                player.WaitUntil(Narrating, "the narrator to go on once the take is over");
            }

            Tap(player, Panel.closeButton!);
            player.Frames(20);
            Assert.False(Model.IsRecorderActive());
            Assert.True(sounds.IsSpeakerSoundOn(), "the narrator switch was turned off for the child");
            Assert.False(KilnObject.FindObjectOfType<NavbarView>()!.speakerSoundButton!.IsSelected, "the bar shows the narrator off");

            var sceneModel = KilnObject.FindObjectOfType<ZBSceneModel>()!;
            sceneModel.LoadNextScene();
            player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
            player.WaitUntil(Narrating, "the next scene to be narrated");
            sceneModel.LoadPreviousScene();
            // The host already heard page 0 once when the player opened, so only a second message
            // shows that the scene has come back.
            player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0") == 2, "the first scene again");
            player.WaitUntil(Narrating, "the first scene to be narrated again");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_free_share_is_that_of_the_file_system_holding_the_data_folder_not_of_the_root()
    {
        // A memory file system is a mount of its own on nearly every machine; where it is not, there is nothing to tell apart.
        const string mount = "/dev/shm";
        static double Share(DriveInfo drive) => AvailableDiskSpace.FreeShare(drive.AvailableFreeSpace, drive.TotalSize);
        // Without a separate mount of a different size the test ends here with nothing checked.
        // The folder is tested first, so no DriveInfo is asked about a mount that does not exist.
        if (!Directory.Exists(mount) || new DriveInfo(mount).TotalSize == new DriveInfo("/").TotalSize)
        {
            return;
        }

        var data = Directory.CreateDirectory(Path.Combine(mount, "zarvo-disk-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            using var player = Open(data);
            OpenPanel(player);
            player.Frames(2);
            // "31.25 %" loses its trailing space and sign and is read as 31.25, with the dot as
            // decimal point whatever the machine's language.
            var shown = double.Parse(Panel.diskSpaceLabel!.Text.TrimEnd(' ', '%'), System.Globalization.CultureInfo.InvariantCulture);
            // Half a point either way, as free space can change between the panel's measurement
            // and this one.
            Assert.InRange(shown, Share(new DriveInfo(mount)) - 0.5, Share(new DriveInfo(mount)) + 0.5);
            // If the two shares lie within a point of each other they cannot be told apart and the
            // check passes. Otherwise, say 40 for the root and 99 for the mount, the shown value
            // must be at least a point from 40.
            Assert.True(Math.Abs(Share(new DriveInfo("/")) - Share(new DriveInfo(mount))) < 1 || Math.Abs(shown - Share(new DriveInfo("/"))) >= 1, "the root's share was shown");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_storage_measured_is_where_the_folder_is_or_will_be_made()
    {
        var total = new DriveInfo("/").TotalSize;
        // Neither of the last two folders exists, so the answer has to come from the nearest one
        // above that does. Comparing with the root's size relies on the temporary folder being on
        // a file system of that size.
        Assert.Equal(total, AvailableDiskSpace.SpaceOf(Path.Combine(Path.GetTempPath(), "zarvo-not-made", "deeper")).Total);
        Assert.Equal((-1L, -1L), AvailableDiskSpace.SpaceOf(string.Empty));
        if (Directory.Exists("/dev/shm") && new DriveInfo("/dev/shm").TotalSize != total)
        {
            Assert.Equal(new DriveInfo("/dev/shm").TotalSize, AvailableDiskSpace.SpaceOf("/dev/shm/zarvo-not-made/recordings").Total);
        }
    }

    [Theory]
    [InlineData("none")]
    [InlineData("busy")]
    [InlineData("unplugged while recording")]
    public void Without_a_microphone_the_child_is_told_and_an_unplugged_one_keeps_what_it_heard(string trouble)
    {
        using var player = Open(null);
        OpenPanel(player);
        var microphone = player.Devices.FedMicrophone;
        var unplugWhileRecording = trouble == "unplugged while recording";
        // "none" unplugs the microphone and "busy" leaves it plugged but refusing. The third case
        // starts with one that works, so the recording can begin before it is pulled out.
        microphone.Plugged = trouble != "none";
        microphone.Refuses = trouble == "busy";
        Tap(player, Panel.recordButton!);
        if (unplugWhileRecording)
        {
            // One second is heard before the microphone goes. The recorder must then close by
            // itself within three frames and keep that second.
            player.Frames(60);
            microphone.Plugged = false;
            player.Frames(3);
            Assert.False(Model.IsRecorderActive());
            Assert.True(Model.HasAudioRecord());
        }
        else
        {
            Assert.False(Model.IsRecording());
            Assert.Equal(AudioRecorderModel.NoMicrophoneTitle, Popups.Shown!.TitleKey);
            PopupButtons.oneButtonConfirm!.OnButtonClicked();
        }

        // In all three cases the book must still turn to the next scene afterwards, so no trouble
        // leaves the player stuck.
        KilnObject.FindObjectOfType<ZBSceneModel>()!.LoadNextScene();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
    }

    private static AudioClip ReadWav(string path)
    {
        using var file = File.OpenRead(path);
        return AudioDecoder.Decode(file, "recording", ".wav");
    }

    private static PopupMessageModel Popups => KilnObject.FindObjectOfType<PopupMessageModel>()!;

    private static PopupMessageController PopupButtons => KilnObject.FindObjectOfType<PopupMessageController>()!;

    // What the preferences file on disk says about the shown scene's recording, as a player started now would read it.
    private static string StoredRecording(string data)
    {
        // Opens the file afresh instead of asking the running player, whose values might not have
        // been written yet. A missing key reads as empty, so a deleted recording may be either
        // removed or blanked.
        var stored = new Kiln.Desktop.Preferences.JsonFilePreferences(Path.Combine(data, Kiln.Desktop.Preferences.JsonFilePreferences.FileName));
        var scene = Coordinator.currentZBScene!;
        return stored.GetString(scene.uniqueSceneID + "/" + scene.sceneName, string.Empty);
    }

    private static PlayerDriver Open(string? data)
    {
        var player = PlayerDriver.Open(Sample, lastPage: 0, dataFolder: data);
        // The host's message alone is not enough: the coordinator may still be loading, so its
        // flag is awaited as well, and ten more frames pass before the first tap.
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => !Coordinator.isLoadingScene, "the first scene to show");
        player.Frames(10);
        return player;
    }

    private static void OpenPanel(PlayerDriver player)
    {
        var navbar = KilnObject.FindObjectOfType<NavbarView>()!;
        Tap(player, navbar.navbarButton!);
        // Each tap needs its target in place, so frames are run for the bar to open and then for
        // the panel. The closing checks make a failed opening show here and not later in a test.
        player.Frames(30);
        Tap(player, navbar.audioRecorderButton!);
        player.Frames(20);
        Assert.True(Model.IsRecorderActive());
        Assert.True(Panel.Panel!.ActiveInHierarchy);
    }

    private static void Tap(PlayerDriver player, Component button)
    {
        var camera = KilnObject.Find("Reader UI Camera")!.GetComponent<Camera>()!;
        // Only the point on the screen is handed to the driver, not the button, so the press has
        // to find its target as a finger would. The extra frame lets the player act on it before
        // the caller checks. Popup buttons are instead clicked directly by the tests.
        var at = camera.WorldToScreenPoint(button.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        player.Frames(1);
    }
}
