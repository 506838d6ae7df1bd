/*
 * Opens the sample picture book in a driven player, taps the recorder window's buttons and checks
 * files on disk, popups, button states and the mixed sound. Most tests go through OpenWindow, then
 * Record or Tap, and wait on the recorder, because a take is saved some time after the recording
 * stops. Pitch tells takes apart: a fed tone of 440 or 880 must come back in the mix. The
 * recorder, reader and popup manager are static instances, so the tests share one collection and
 * do not run beside each other. Tests that need files to outlast a player pass a data folder of
 * their own and delete it at the end.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Devices;
using Kiln.Objects;
using Weft.Events;
using Zarvo.Foundation.Popups;
using Zarvo.Host;
using Zarvo.Player.Media.Recording;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Recorder;
using Zarvo.Player.Tests.Driver;
using Status = Zarvo.Player.Media.Recording.ZBAudioRecorder.Status;

namespace Zarvo.Player.Tests.Media.Recording;

/// <summary>The picture book's own-narration recorder, driven through its window as a child would.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PictureBookRecorderTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    /// <summary>
    /// Read afresh at each use, since a test may open a second player after disposing the first,
    /// and a stored reference could then point at the old recorder.
    /// </summary>
    private static ZBAudioRecorder Recorder => ZBAudioRecorder.Instance!;

    /// <summary>
    /// Two players are opened in turn on the same data folder. The first must be disposed before
    /// the second opens, which is what stands for the restart.
    /// </summary>
    [Fact]
    public void A_fed_tone_is_recorded_replayed_kept_over_a_restart_asked_before_overwriting_and_deleted()
    {
        var data = Directory.CreateTempSubdirectory("zarvo-recorder").FullName;
        try
        {
            string file;
            using (var player = OpenWindow(data))
            {
                file = Recorder.CurrentFilePath!;
                Assert.False(File.Exists(file));
                var window = Window();
                Assert.False(Touchable(window.PlayStopButton!), "nothing to play yet");
                Assert.False(Touchable(window.DeleteButton!), "nothing to delete yet");

                player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
                Record(player, window, seconds: 2);
                Assert.True(File.Exists(file), "the recording is in place once it is whole");
                Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*" + NarrationRecorderDevice.PartialSuffix));
                // The file's size stands in for its playing time: bytes times 8 give bits, and
                // dividing by the bit rate gives seconds. Encoded size follows time only roughly,
                // so a take of 2 seconds may come out between 1.5 and 2.6.
                var seconds = new FileInfo(file).Length * 8 / ZBAudioRecorder.RECORDED_AUDIO_BITRATE;
                Assert.InRange(seconds, 1.5, 2.6);
                Assert.True(Touchable(window.PlayStopButton!) && Touchable(window.DeleteButton!));

                // Played back, the page sounds the tone it heard.
                var heardBefore = player.Mix.Length;
                Tap(player, window.PlayStopButton!);
                player.WaitUntil(() => Recorder.IsAudioRecorderPlaying() && player.Mix.Length > heardBefore + (44100 * 2), "the recording to play");
                player.Frames(30);
                var played = RecordingSound.Left(player.Mix[heardBefore..]);
                // The slice runs from the middle to three quarters of what was captured, so with
                // 100000 samples it covers 50000 to 74999. This leaves out the silence while the
                // take is being opened as well as the newest samples.
                var loud = played.AsSpan(played.Length / 2, played.Length / 4);
                Assert.InRange(RecordingSound.Pitch(loud, player.Devices.Mix.SampleRate), 420, 460);
                player.WaitUntil(() => Recorder.IsAudioRecorderStopped(), "the playback to end by itself", 10);
            }

            // What a player killed while recording leaves: the earlier take, and the new one's unfinished file beside it.
            var stale = file + ".0badf00d" + NarrationRecorderDevice.PartialSuffix;
            File.WriteAllBytes(stale, new byte[50000]);

            using (var player = OpenWindow(data))
            {
                var window = Window();
                Assert.True(Recorder.HasRecordedAudio(), "the recording is still there after a restart");
                // Taken before the second recording changes it. Despite the method's name the
                // value is a fraction, not a number up to 100: multiplied by the maximum recording
                // time further down, it must give the seconds of the first take.
                var budget = Recorder.UsedRecordingTimeInPercent();
                Assert.True(Touchable(window.PlayStopButton!));
                var before = File.ReadAllBytes(file);

                // Recording again asks first; saying no keeps the take.
                Tap(player, window.RecordStopButton!);
                var question = OpenPopup();
                question.View!.OnRejection();
                player.Frames(30);
                Assert.True(Recorder.IsAudioRecorderStopped());
                Assert.Equal(before, File.ReadAllBytes(file));

                // Saying yes records anew, and the new take replaces the old one only once it is whole.
                player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(880));
                Tap(player, window.RecordStopButton!);
                OpenPopup().View!.OnConfirmation();
                player.Frames(2);
                Assert.True(Recorder.IsAudioRecorderRecording());
                player.Frames(60);
                // After a second of recording over it, the old take must still be there byte for
                // byte, so a crash at this point would not lose it.
                Assert.Equal(before, File.ReadAllBytes(file));
                Tap(player, window.RecordStopButton!);
                // Stopping does not replace the file at once, as the encoder still has to finish,
                // so the test waits for the contents to change.
                player.WaitUntil(() => !File.ReadAllBytes(file).AsSpan().SequenceEqual(before), "the new take to replace the old");
                player.Frames(5);
                Assert.False(File.Exists(stale), "the unfinished file of the killed player is cleared away");
                Assert.InRange(budget * Recorder.maxRecordTimeInSeconds, 1.5, 2.6);

                // Deleting asks, then the page has no recording and nothing to play.
                Tap(player, window.DeleteButton!);
                OpenPopup().View!.OnConfirmation();
                player.Frames(5);
                Assert.False(File.Exists(file));
                Assert.False(Touchable(window.PlayStopButton!));
                Assert.False(Touchable(window.DeleteButton!));
                Assert.True(Touchable(window.RecordStopButton!));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The folder is laid out by hand as an earlier run would leave it. One unfinished file lies
    /// beside a finished take and the other belongs to a page without one, so clearing must not
    /// depend on a take being present.
    /// </summary>
    [Fact]
    public void What_an_earlier_run_left_shows_at_once_a_take_has_its_play_button_and_a_killed_takes_unfinished_file_goes()
    {
        var data = Directory.CreateTempSubdirectory("zarvo-recorder").FullName;
        try
        {
            var folder = Path.Combine(data, "recordedAudioFiles", "picture-book");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "0.m4a"), new byte[4000]);
            string[] leftovers = [Path.Combine(folder, "0.m4a.0badf00d" + NarrationRecorderDevice.PartialSuffix), Path.Combine(folder, "2.m4a.12345678" + NarrationRecorderDevice.PartialSuffix)];
            foreach (var leftover in leftovers)
            {
                File.WriteAllBytes(leftover, new byte[50000]);
            }

            using var player = PlayerDriver.Open(PictureBook, dataFolder: data);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            player.Frames(30);
            var play = ((Zarvo.Player.Picturebook.ControlPanel.ZBControlPanel)Reader.Instance!.ControlPanel!).ButtonAudioRecorderPlay!;
            Assert.True(play.KilnObject.ActiveInHierarchy, "the page's take can be played without opening the recorder");
            Assert.All(leftovers, leftover => Assert.False(File.Exists(leftover), leftover + " is still there"));
            // Guards against a clean-up that is too broad: the finished take shares its folder and
            // the start of its name with an unfinished file, and must survive.
            Assert.True(File.Exists(Path.Combine(folder, "0.m4a")));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData("the page's play button")]
    [InlineData("the recorder's play button")]
    public void The_narrator_is_silent_while_the_child_records_and_a_take_is_heard_alone(string button)
    {
        using var player = OpenWindow(null);
        var window = Window();
        var speaker = Zarvo.Player.Picturebook.Narration.ZBSpeaker.RawInstance!;
        // The narrator must really be speaking before the recording starts, or the silence checked
        // afterwards would prove nothing.
        player.WaitUntil(() => speaker.Source is { IsPlaying: true }, "the narrator to speak");

        // Recording: the narrator stops at once, and the mix stays silent for the whole take.
        player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
        Tap(player, window.RecordStopButton!);
        Assert.True(Recorder.IsAudioRecorderRecording());
        player.Frames(3);
        // Measured from three frames after the tap, so that sound already on its way into the mix
        // is not counted as part of the recording.
        var recordingFrom = player.Mix.Length;
        player.Frames(90);
        Assert.False(speaker.Source!.IsPlaying, "the narrator speaks into the recording");
        Assert.InRange(RecordingSound.Strength(player.Mix[recordingFrom..]), 0, 0.002);
        Tap(player, window.RecordStopButton!);
        player.WaitUntil(() => Recorder.IsAudioRecorderStopped() && Recorder.HasRecordedAudio(), "the take to be saved");

        // The narrator speaks again by itself; the take played over it silences it, and the tone is heard alone.
        player.WaitUntil(() => speaker.Source is { IsPlaying: true }, "the narrator to speak again");
        player.Frames(10);
        if (button == "the page's play button")
        {
            var play = ((Zarvo.Player.Picturebook.ControlPanel.ZBControlPanel)Reader.Instance!.ControlPanel!).ButtonAudioRecorderPlay!;
            Assert.True(play.KilnObject.ActiveInHierarchy);
            // The page's own button sits on the control panel, so the recorder window is closed
            // first and given 30 frames to go away before the tap.
            Reader.Instance.CloseAudioRecorder();
            player.Frames(30);
            Tap(player, play);
        }
        else
        {
            Tap(player, window.PlayStopButton!);
        }

        Assert.True(Recorder.IsAudioRecorderPlaying());

        // Only what is mixed after the tap tells that the take is heard: the stretch just before it still holds the
        // narrator's last words, loud enough to pass for the take while it is being opened.
        var tappedAt = player.Mix.Length;
        player.WaitUntil(() => player.Mix.Length >= tappedAt + 4410 && RecordingSound.Strength(player.Mix[^4410..]) > 0.2, "the take to be heard");
        var playedFrom = player.Mix.Length;
        player.Frames(30);
        var played = RecordingSound.Left(player.Mix[playedFrom..]);
        Assert.InRange(RecordingSound.Pitch(played, player.Devices.Mix.SampleRate), 420, 460);
        // The peak is bounded on both sides: too low means the take is played too quietly, too
        // high means that something else is mixed on top of it.
        Assert.InRange(played.Max(Math.Abs), 0.4f, 0.56f);
        Assert.False(speaker.Source!.IsPlaying, "the narrator speaks over the take");
    }

    /// <summary>
    /// The narrator is silenced for a take, and each case ends that take in a different way:
    /// normally, by playback, by a missing microphone or by a write that fails. The child's own
    /// switch must come out unchanged each time.
    /// </summary>
    [Theory]
    [InlineData("recorded")]
    [InlineData("played")]
    [InlineData("no microphone")]
    [InlineData("folder refuses")]
    public void A_take_leaves_the_childs_narration_switch_as_it_was_and_every_page_after_narrates(string take)
    {
        var data = Directory.CreateTempSubdirectory("zarvo-recorder").FullName;
        try
        {
            if (take == "played")
            {
                // The earlier player lives only inside this block, so it is disposed, with its
                // take saved, before the main player opens the same folder.
                using var earlier = OpenWindow(data);
                earlier.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
                Record(earlier, Window(), seconds: 2);
            }

            using var player = OpenWindow(data);
            var window = Window();
            var speaker = Zarvo.Player.Picturebook.Narration.ZBSpeaker.RawInstance!;
            player.WaitUntil(() => speaker.Source is { IsPlaying: true }, "the narrator to speak");
            switch (take)
            {
                case "recorded":
                    player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
                    Record(player, window, seconds: 1);
                    break;
                case "played":
                    Tap(player, window.PlayStopButton!);
                    player.WaitUntil(() => Recorder.IsAudioRecorderPlaying(), "the take to play");
                    player.Frames(30);
                    Assert.False(speaker.Source!.IsPlaying, "the narrator speaks over the take");
                    break;
                case "no microphone":
                    player.Devices.FedMicrophone.Plugged = false;
                    Tap(player, window.RecordStopButton!);
                    player.Frames(10);
                    OpenPopup().View!.OnConfirmation();
                    break;
                default:
                    // With a limit of 0 the folder counts as full before the first sample is
                    // written.
                    player.Devices.Codec = new FillingFolder(player.Devices.Codec!, 0);
                    player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(880));
                    Tap(player, window.RecordStopButton!);
                    player.WaitUntil(() => Recorder.IsAudioRecorderStopped(), "the take to end as the folder refuses it");
                    player.Frames(5);
                    Assert.Equal(ZBAudioRecorder.NotSavedTitle, OpenPopup().ViewModel!.Title!.LocaKey);
                    OpenPopup().View!.OnConfirmation();
                    break;
            }

            player.Frames(10);
            Tap(player, window.CloseButton!.Transform);
            player.Frames(30);
            Assert.True(Reader.Instance!.IsSpeakerActive, "the narration switch was turned off for the child");

            // The narrator takes up its page again, and speaks on the next page and on this one when it comes back.
            player.WaitUntil(() => speaker.Source is { IsPlaying: true }, "the narrator to speak on once the take is over");
            Reader.Instance.DisplayPage(1, true, false, false);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
            player.WaitUntil(() => speaker.Source is { IsPlaying: true }, "the next page to be narrated");
            Reader.Instance.DisplayPage(0, true, false, false);
            // The host already heard this message once when the book opened, so waiting for it by
            // name would succeed at once. The second occurrence is what shows that the page has
            // come back.
            player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0") == 2, "the first page again");
            player.WaitUntil(() => speaker.Source is { IsPlaying: true }, "the first page to be narrated again");
            var panel = (Zarvo.Player.Picturebook.ControlPanel.ZBControlPanel)Reader.Instance.ControlPanel!;
            // Brings the button in line with the reader's state first, so that the check below
            // reads the current state and not an older one.
            panel.UpdateToggleSpeakerButtonSelectedState();
            Assert.True(panel.ButtonToggleSpeaker!.GetComponent<Zarvo.Foundation.Widgets.ButtonSelectableExtension>()!.IsSelected, "the bar shows the narration off");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_narration_button_pressed_while_a_take_plays_never_lets_both_be_heard()
    {
        var data = Directory.CreateTempSubdirectory("zarvo-recorder").FullName;
        try
        {
            using (var earlier = OpenWindow(data))
            {
                earlier.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
                // Four seconds are about 240 frames. The first press of the narration button, with
                // opening the panel and watching for overlap, takes some 75 of them, so the take
                // is still running when the test checks that it plays on.
                Record(earlier, Window(), seconds: 4);
            }

            using var player = PlayerDriver.Open(PictureBook, dataFolder: data);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var speaker = Zarvo.Player.Picturebook.Narration.ZBSpeaker.RawInstance!;
            player.WaitUntil(() => speaker.Source is { IsPlaying: true }, "the narrator to speak");
            var panel = (Zarvo.Player.Picturebook.ControlPanel.ZBControlPanel)Reader.Instance!.ControlPanel!;
            var narration = panel.ButtonToggleSpeaker!;
            bool Both() => Recorder.IsAudioRecorderPlaying() && speaker.Source is { IsPlaying: true };
            void PressNarration()
            {
                // The narration button can be tapped only on an open panel, so a closed one is
                // opened first and given 40 frames to settle.
                if (!panel.IsControlPanelOpen)
                {
                    Tap(player, panel.ButtonOpenControlPanel!);
                    player.Frames(40);
                }

                Tap(player, narration);
                // Checked after single frames, because an overlap of one frame would be missed by
                // running all 30 at once.
                for (var i = 0; i < 30; i++)
                {
                    player.Frames(1);
                    Assert.False(Both(), "the take and the narrator are heard at once");
                }
            }

            Tap(player, panel.ButtonAudioRecorderPlay!);
            player.WaitUntil(() => Recorder.IsAudioRecorderPlaying(), "the take to play");
            player.Frames(5);
            Assert.False(Both());

            // Switched off, the narrator stays quiet and the take plays on.
            PressNarration();
            Assert.False(Reader.Instance.IsSpeakerActive);
            Assert.True(Recorder.IsAudioRecorderPlaying(), "switching the narrator off stopped the child's take");

            // Switched on, the book's voice is asked for: the take stops and the narrator goes on at once.
            PressNarration();
            Assert.True(Reader.Instance.IsSpeakerActive);
            Assert.True(Recorder.IsAudioRecorderStopped());
            player.WaitUntil(() => speaker.Source is { IsPlaying: true }, "the narrator to speak");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// With 0 the folder refuses the take from the start; with 44100 the recording begins normally
    /// and fails on its way. An earlier take is recorded first in both cases, to show that a
    /// failure leaves it untouched.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(44100)]
    public void A_take_the_data_folder_cannot_hold_is_told_at_once_and_the_earlier_take_stays_and_plays(int framesUntilFull)
    {
        using var player = OpenWindow(null);
        var window = Window();
        player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
        Record(player, window, seconds: 1);
        var file = Recorder.CurrentFilePath!;
        var before = File.ReadAllBytes(file);

        // The data folder takes nothing more (read-only, or full from the start), or fills up a second into the take.
        player.Devices.Codec = new FillingFolder(player.Devices.Codec!, framesUntilFull);
        player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(880));
        Tap(player, window.RecordStopButton!);
        OpenPopup().View!.OnConfirmation();
        // Timed on the player's own clock, from the child's agreement to overwrite. The slower
        // case fills up after about a second, so 2 seconds allow for that and a short reaction.
        var started = player.Clock.Now;
        player.WaitUntil(() => Recorder.IsAudioRecorderStopped(), "the take to end as the folder refuses it");
        Assert.InRange(player.Clock.Now - started, 0, 2.0);
        player.Frames(5);
        var told = OpenPopup();
        Assert.Equal(ZBAudioRecorder.NotSavedTitle, told.ViewModel!.Title!.LocaKey);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*" + NarrationRecorderDevice.PartialSuffix));
        told.View!.OnConfirmation();
        player.Frames(30);

        // The earlier take is the page's still, and it plays.
        Assert.True(Touchable(window.PlayStopButton!));
        var heardBefore = player.Mix.Length;
        Tap(player, window.PlayStopButton!);
        player.WaitUntil(() => player.Mix.Length > heardBefore + 44100 && RecordingSound.Strength(player.Mix[^4410..]) > 0.2, "the earlier take to be heard");
        var playedFrom = player.Mix.Length;
        player.Frames(20);
        // The earlier take holds 440 and the refused one 880, so this range also proves which of
        // the two is being played.
        Assert.InRange(RecordingSound.Pitch(RecordingSound.Left(player.Mix[playedFrom..]), player.Devices.Mix.SampleRate), 420, 460);
    }

    [Fact]
    public void The_recording_ends_by_itself_when_the_book_has_no_time_left()
    {
        using var player = OpenWindow(null);
        var window = Window();
        // Lowers the limit to one second before recording. The 150 frames that follow are 2.5
        // seconds, well past the limit, and the stop button is not tapped, so the recorder has to
        // end the take itself.
        Recorder.ConfigureMaxRecordTimeInSeconds(1);
        Tap(player, window.RecordStopButton!);
        player.Frames(150);
        player.WaitUntil(() => Recorder.IsAudioRecorderStopped() && Recorder.HasRecordedAudio(), "the recording to end at the budget");
        var seconds = new FileInfo(Recorder.CurrentFilePath!).Length * 8 / ZBAudioRecorder.RECORDED_AUDIO_BITRATE;
        Assert.InRange(seconds, 0.6, 1.4);
        Assert.False(Recorder.HasRecordingTimeLeft());
        // The budget is used up, yet this page's take could be replaced, so the button stays
        // enabled.
        Assert.True(Touchable(window.RecordStopButton!), "a page with a recording may record over it");
    }

    /// <summary>
    /// The window stays open throughout; its play button has to change with the page, off on the
    /// page without a take and on again when the first page returns.
    /// </summary>
    [Fact]
    public void The_open_window_follows_the_page_it_records_for()
    {
        using var player = OpenWindow(null);
        var window = Window();
        Record(player, window, seconds: 1);
        Assert.True(Touchable(window.PlayStopButton!));

        Reader.Instance!.DisplayPage(1, true, false, false);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(5);
        Assert.False(Recorder.HasRecordedAudio());
        Assert.False(Touchable(window.PlayStopButton!), "the next page has nothing to play");

        Reader.Instance.DisplayPage(0, true, false, false);
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0") == 2, "the first page again");
        player.Frames(5);
        Assert.True(Touchable(window.PlayStopButton!));
    }

    /// <summary>
    /// The three sizes cover a squarish, a wide and an upright screen, where the text and the
    /// window are left different amounts of room.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(768, 1024)]
    public void The_window_leaves_the_page_text_and_its_plate_in_sight_and_stays_on_the_screen(int width, int height)
    {
        using var player = PlayerDriver.Open(PictureBook, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(30);
        Reader.Instance!.OpenAudioRecorder();
        player.Frames(30);
        var frame = KilnObject.FindObjectOfType<ZBMultiPopupViewController>()!.Background!;
        var root = Weft.Widgets.UIRoot.Above(frame.KilnObject)!;
        var (bottom, top) = Span(root, frame);
        // Heights are measured from the root's centre, so a root 768 points high would allow
        // values from -384 to 384.
        var half = root.SizeInPoints.Y / 2;
        Assert.InRange(bottom, -half, half);
        Assert.InRange(top, -half, half);
        AssertClearOfText(root, frame, width, height);

        // Put back over the middle of the screen, the window leaves the next page's text in sight as that page comes.
        var window = KilnObject.FindObjectOfType<ZBMultiPopupViewController>()!;
        // A window that can be dragged is moved through its drag target, otherwise the object
        // itself is moved. The depth is kept, so that only its place on the screen changes.
        var moved = window.Dragger?.Target ?? window.KilnObject;
        moved.Transform.Position = new Vector3(root.Transform.Position.X, root.Transform.Position.Y, moved.Transform.Position.Z);
        Assert.True(Reader.Instance!.DisplayNextPage());
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(10);
        AssertClearOfText(root, frame, width, height);
    }

    private static void AssertClearOfText(Weft.Widgets.UIRoot root, Weft.Widgets.UIWidget frame, int width, int height)
    {
        var (bottom, top) = Span(root, frame);
        var layout = (Zarvo.Player.Picturebook.Layout.ZBPicturebookSceneLayout)KilnObject.FindObjectOfType<Zarvo.Player.Picturebook.Reading.PicturebookReader>()!.CurrentLayout!;
        // Hidden and empty labels cover nothing and are left out. The check that some remain keeps
        // the loop below from passing without comparing anything.
        var texts = layout.GetAllLabels().Select(l => l.BaseLabel).Where(l => l.KilnObject.ActiveInHierarchy && l.Text.Length > 0).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            // The book's plate reaches about 30 points past its text box.
            var (textBottom, textTop) = Span(root, text);
            // The window must lie wholly above or below the text, with a margin of 30 points. For
            // text from 100 to 200, its bottom must be above 230 or its top below 70. Sideways
            // position is not considered, so a window beside the text fails too.
            Assert.True(bottom > textTop + 30 || top < textBottom - 30, $"window {bottom}..{top}, text {textBottom}..{textTop} at {width}x{height}");
        }
    }

    /// <summary>
    /// Two cases keep the recording from starting, and the child gets a popup. The third loses the
    /// microphone halfway, where the recorder must stop by itself and keep what it has heard so
    /// far.
    /// </summary>
    [Theory]
    [InlineData("no microphone")]
    [InlineData("unplugged while recording")]
    [InlineData("no ffmpeg")]
    public void Without_a_working_device_the_book_goes_on_and_nothing_is_lost(string trouble)
    {
        using var player = OpenWindow(null);
        var window = Window();
        var microphone = player.Devices.FedMicrophone;
        // Set before the tap, since the case without a microphone needs it gone by the time
        // recording is tried.
        microphone.Plugged = trouble != "no microphone";
        if (trouble == "no ffmpeg")
        {
            player.Devices.Codec = null;
        }

        Tap(player, window.RecordStopButton!);
        player.Frames(30);
        if (trouble == "unplugged while recording")
        {
            Assert.True(Recorder.IsAudioRecorderRecording());
            microphone.Plugged = false;
            player.WaitUntil(() => Recorder.IsAudioRecorderStopped(), "the recording to end with the microphone");
            player.WaitUntil(() => Recorder.HasRecordedAudio(), "what was heard to be kept");
            return;
        }

        Assert.True(Recorder.IsAudioRecorderStopped(), "a recording that could not start leaves the recorder stopped");
        Assert.False(Recorder.HasRecordedAudio());
        Assert.NotEmpty(ZBPopupManager.Instance!.currentPopupHandleStack);
        OpenPopup().View!.OnConfirmation();
        player.Frames(30);

        // The book still turns its pages.
        Reader.Instance!.CloseAudioRecorder();
        Reader.Instance.DisplayPage(1, true, false, false);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
    }

    /// <summary>
    /// Both failures end the take without a saved recording, but the messages differ: a full disk
    /// gets the text about saving, a broken encoder the one about making the take. Mounting and the
    /// shell script tie the test to Linux.
    /// </summary>
    [Theory]
    [InlineData("the encoder ends early")]
    [InlineData("the disk is full")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_take_that_fails_tells_the_child_why_and_only_a_full_disk_asks_for_room(string trouble)
    {
        var data = Directory.CreateTempSubdirectory("zarvo-recorder-trouble").FullName;
        var tools = Directory.CreateTempSubdirectory("zarvo-encoder").FullName;
        var mounted = false;
        try
        {
            if (trouble == "the disk is full")
            {
                // Only root can give the data folder a disk of its own that really fills up.
                if (Environment.UserName != "root")
                {
                    // Without root this case ends here, before a disk is mounted; the finally
                    // block still removes both folders.
                    return;
                }

                Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", data);
                // Set only after Run has seen the mount succeed, so the clean-up does not try to
                // unmount a folder that was not mounted.
                mounted = true;
            }

            using var player = OpenWindow(data);
            var window = Window();
            if (trouble == "the encoder ends early")
            {
                // An encoder that takes a second of sound and quits, as one that crashes does.
                var script = Path.Combine(tools, "ffmpeg");
                // The script reads 176400 bytes, throws them away and exits with status 1. The
                // encoder therefore starts normally and fails later, without the disk being short
                // of room.
                File.WriteAllText(script, "#!/bin/sh\nhead -c 176400 >/dev/null\nexit 1\n");
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                player.Devices.Codec = new Kiln.Desktop.Audio.FfmpegAudioCodec(script);
            }
            else
            {
                // The disk is filled after the window has opened, so opening the book still has
                // room for files of its own.
                FillUp(data);
            }

            player.Devices.FedMicrophone.Feed(FedMicrophone.Tone(440));
            Tap(player, window.RecordStopButton!);
            // Waits for both conditions, because the recorder may stop before the popup is on the
            // stack.
            player.WaitUntil(() => Recorder.IsAudioRecorderStopped() && ZBPopupManager.Instance!.currentPopupHandleStack.Count > 0, "the child to be told");
            var told = OpenPopup().ViewModel!;
            var (title, text) = trouble == "the disk is full"
                ? (ZBAudioRecorder.NotSavedTitle, ZBAudioRecorder.NotSavedText)
                : (ZBAudioRecorder.NotMadeTitle, ZBAudioRecorder.NotMadeText);
            Assert.Equal(title, told.Title!.LocaKey);
            Assert.Equal(text, told.Text!.LocaKey);
            Assert.False(Recorder.HasRecordedAudio());
            OpenPopup().View!.OnConfirmation();
        }
        finally
        {
            if (mounted)
            {
                // Unmounting comes before the folders are deleted, as a mount point cannot be
                // removed. The lazy option detaches it even if something still holds a file open
                // there.
                Run("umount", "-l", data);
            }

            Directory.Delete(data, true);
            Directory.Delete(tools, true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_offers_the_recorder_only_on_a_machine_that_can_make_a_take(bool hasEncoder)
    {
        using var player = PlayerDriver.Open(PictureBook);
        if (!hasEncoder)
        {
            // Removed before the wait for the page, so the control panel is checked in a player
            // whose codec was already gone when the page finished loading.
            player.Devices.Codec = null;
        }

        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(30);
        var panel = (Zarvo.Player.Picturebook.ControlPanel.ZBControlPanel)Reader.Instance!.ControlPanel!;
        Assert.Equal(hasEncoder, panel.ButtonAudioRecorder!.KilnObject.ActiveSelf);

        // Leaving the camera lays the bar out again without bringing the recorder back.
        panel.SetupControlPanelForAR(false);
        panel.SetupControlPanelForAR(true);
        Assert.Equal(hasEncoder, panel.ButtonAudioRecorder!.KilnObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_take_recorded_earlier_is_offered_for_playing_only_on_a_machine_that_can_decode_it(bool hasCodec)
    {
        var data = Directory.CreateTempSubdirectory("zarvo-recorder").FullName;
        try
        {
            string file;
            using (var earlier = PlayerDriver.Open(PictureBook, dataFolder: data))
            {
                earlier.WaitUntilHostHears("BookOnPageFinishedLoading 0");
                // This first player is opened just to learn where the recorder keeps the first
                // page's take, which saves the test from building the path itself.
                file = Recorder.CurrentFilePath!;
            }

            // Only its presence counts for the button: the bytes are never decoded here.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, new byte[4000]);

            using var player = PlayerDriver.Open(PictureBook, dataFolder: data);
            if (!hasCodec)
            {
                player.Devices.Codec = null;
            }

            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            player.Frames(30);
            Assert.True(Recorder.HasRecordedAudio());
            var panel = (Zarvo.Player.Picturebook.ControlPanel.ZBControlPanel)Reader.Instance!.ControlPanel!;
            // The take exists in both cases, as checked above, so a hidden button can be due only
            // to the missing codec.
            Assert.Equal(hasCodec, panel.ButtonAudioRecorderPlay!.KilnObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    // Fills the disk under the folder to the last byte.
    private static void FillUp(string folder)
    {
        // A buffer size of 1 turns off the stream's own buffering, so a write reaches the disk at
        // once and a full disk throws inside the loop, not later when the stream is closed.
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            // Ends only through the IOException, so the folder must be on a small disk of its own;
            // on an ordinary one this would use up the machine's space.
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = System.Diagnostics.Process.Start(program, arguments);
        process.WaitForExit();
        // A failing command fails the test here, before later steps rely on what it should have
        // done.
        Assert.Equal(0, process.ExitCode);
    }

    // A data folder that stops taking the file after a number of frames, as a full disk does; the machine's
    // encoder does the rest.
    private sealed class FillingFolder(IAudioCodec machine, int framesUntilFull) : IAudioCodec
    {
        /// <summary>
        /// Passes on the null of a machine encoder that could not start, so that failure is not
        /// mistaken for a full folder.
        /// </summary>
        public IAudioEncoding? StartEncoding(string path, int channels, int sampleRate, int bitsPerSecond) =>
            machine.StartEncoding(path, channels, sampleRate, bitsPerSecond) is { } encoding ? new Filling(encoding, framesUntilFull) : null;

        public Task<AudioClip> DecodeAsync(string path, CancellationToken cancellation = default) => machine.DecodeAsync(path, cancellation);

        private sealed class Filling(IAudioEncoding encoding, int framesUntilFull) : IAudioEncoding
        {
            /// <summary>
            /// Counts the interleaved values offered, including those dropped after the limit. For
            /// a take with one channel this equals the number of frames.
            /// </summary>
            private int written;

            /// <summary>
            /// With a limit of 0 this reports a failure before anything is written, which is how a
            /// read-only folder is imitated. Below the limit, the real encoder's own failures still
            /// come through.
            /// </summary>
            public string? Failure => written >= framesUntilFull ? "No space left on device" : encoding.Failure;

            public bool OutOfRoom => written >= framesUntilFull || encoding.OutOfRoom;

            public void Write(ReadOnlySpan<float> interleaved)
            {
                // The limit is tested before the block is counted, so the block that crosses it is
                // still passed on whole. With 44000 written and a limit of 44100, a block of 735
                // goes through, the count becomes 44735 and the next block is dropped.
                if (written < framesUntilFull)
                {
                    encoding.Write(interleaved);
                }

                written += interleaved.Length;
            }

            /// <summary>
            /// Once full, the real encoding is not finished, so no completed file is reported;
            /// Dispose still releases it.
            /// </summary>
            public Task<bool> FinishAsync() => written >= framesUntilFull ? Task.FromResult(false) : encoding.FinishAsync();

            public void Dispose() => encoding.Dispose();
        }
    }

    /// <summary>
    /// Returns once the first page has loaded and the recorder window has had 30 frames to open.
    /// The caller owns the player and must dispose it. Tests that need nothing to last beyond the
    /// player pass null for the folder.
    /// </summary>
    private static PlayerDriver OpenWindow(string? data)
    {
        var player = PlayerDriver.Open(PictureBook, dataFolder: data);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(30);
        Reader.Instance!.OpenAudioRecorder();
        player.Frames(30);
        return player;
    }

    private static ZBAudioRecorderUI Window() =>
        Assert.Single(KilnObject.FindObjectsOfType<ZBAudioRecorderUI>(), Component.IsAlive);

    /// <summary>
    /// Fails when no popup or more than one is open, so a caller also learns that nothing else has
    /// been raised.
    /// </summary>
    private static PopupHandle OpenPopup() => Assert.Single(ZBPopupManager.Instance!.currentPopupHandleStack);

    /// <summary>
    /// Looks at the hit area and not at how the button is drawn: this decides whether a tap can
    /// reach it.
    /// </summary>
    private static bool Touchable(Component button) => button.GetComponent<UIHitArea>()!.Enabled;

    /// <summary>
    /// Expects a page without a take, since recording over one would open a question first and the
    /// check after the tap would fail. A second is 60 frames. The recorder stops at once, but the
    /// file follows later, hence the wait at the end.
    /// </summary>
    private static void Record(PlayerDriver player, ZBAudioRecorderUI window, int seconds)
    {
        Tap(player, window.RecordStopButton!);
        Assert.True(Recorder.IsAudioRecorderRecording());
        player.Frames(seconds * 60);
        Tap(player, window.RecordStopButton!);
        Assert.True(Recorder.IsAudioRecorderStopped());
        player.WaitUntil(() => Recorder.HasRecordedAudio(), "the recording to be saved");
        player.Frames(5);
    }

    // Lowest and highest point of a widget in the UI root's points.
    private static (float Bottom, float Top) Span(Weft.Widgets.UIRoot root, Weft.Widgets.UIWidget widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        // Bringing the corners into the root's own space makes heights of widgets at different
        // depths of the tree comparable, whatever scale the root has.
        var ys = corners.ToArray().Select(c => Vector3.Transform(c, root.Transform.WorldToLocal).Y).ToList();
        return (ys.Min(), ys.Max());
    }

    // The UI root spans two world units over the screen's height, centred on the camera.
    private static void Tap(PlayerDriver player, Component button)
    {
        var world = button.Transform.Position;
        // Half the screen's height is one world unit, and the middle of the screen is the origin.
        // On a screen of 1024 by 768 a unit is 384 pixels, so a button at (0.5, -0.5) is tapped at
        // (704, 192). The frame run afterwards lets the player handle the tap before the caller
        // checks its effect.
        var perUnit = player.ScreenSize.Y / 2;
        player.Tap(new Vector2((world.X * perUnit) + (player.ScreenSize.X / 2), (world.Y * perUnit) + (player.ScreenSize.Y / 2)));
        player.Frames(1);
    }
}
