/*
 * Plays a sample picture book in a driven player and checks that the spoken narration, the
 * lighting of words and the page sound's volume stay in step. A test opens the book, steps frames
 * until the reader and the speaker reach the wanted state, acts on them, then asserts on labels,
 * sound source, mixed samples or host calls. The reader and speaker are reached through static
 * instances, so a test must wait for them to exist before touching them. Some tests replace the
 * page's narration with a small scene built by hand, to control the times and files exactly. Two
 * theories need no player and check string parsing alone.
 */
using System.Numerics;
using Kiln.Objects;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Formats.Epub.Model;
using Zarvo.Host;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Narration;
using Zarvo.Player.Picturebook.Text;
using Zarvo.Player.Tests.Driver;
using static Zarvo.Formats.Epub.Model.ZBSpeakerSoundItem;

namespace Zarvo.Player.Tests.Picturebook.Narration;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which these need because they share the
/// static reader and speaker.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class NarrationTests
{
    /// <summary>
    /// In seconds, allowed on either side of a word's clip time.
    /// </summary>
    private const double Tolerance = 0.05;
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    /// <summary>
    /// Looked up afresh at each use and throws while there is no speaker. Waits that may begin
    /// earlier therefore test RawInstance with a null check instead.
    /// </summary>
    private static ZBSpeaker Speaker => ZBSpeaker.RawInstance ?? throw new InvalidOperationException("No speaker.");

    [Fact]
    public void Each_word_of_the_first_page_lights_within_50_ms_of_its_clip_time_and_the_narration_is_heard()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => player.HostCalls.Contains("BookOnPageFinishedLoading 0"));
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true });
        // The clock reading at which the sound stood at zero. If the clock shows 12.4 when the
        // source is at 0.3, this is 12.1, and later readings minus 12.1 are times within the clip.
        var started = player.Clock.Now - Speaker.Source!.Time;
        var clip = Speaker.CurrentClip!;
        var words = WordsOf(clip.AudioPath);
        // Without this, an empty word list would skip the final loop and pass with nothing
        // checked.
        Assert.NotEmpty(words);

        // When each word first lit, on the clock the sound is played by.
        var litAt = new Dictionary<string, double>(StringComparer.Ordinal);
        // Ends when the speaker moves to another clip; the 30 seconds on the player's clock bound
        // the loop if it never does.
        while (ReferenceEquals(Speaker.CurrentClip, clip) && player.Clock.Now - started < 30)
        {
            player.Frames();
            if (Speaker.currentWordHighlightingLabel is { hasHighlightedWord: true } label)
            {
                var lit = label.lastHighLightPosition;
                var entry = label.Label.Entry;
                foreach (var (id, range) in entry.WordRanges)
                {
                    // The label reports only the lit character range, so the word's id is found by
                    // matching that range against the entry's words.
                    if (((int)range.Start, (int)range.End) == lit)
                    {
                        // A word stays lit for many frames; TryAdd keeps the time of the first
                        // one.
                        litAt.TryAdd(id, player.Clock.Now - started);
                    }
                }
            }
        }

        foreach (var (id, begin) in words)
        {
            Assert.True(litAt.TryGetValue(id, out var at), "The word " + id + " never lit.");
            Assert.InRange(at, begin - Tolerance, begin + Tolerance);
        }

        Assert.True(Peak(player, 0, player.Mix.Length) > 0.05f, "The narration was not heard.");
        // The speaker has left the clip by now, so the page sound must be back from its ducked
        // level.
        Assert.Equal(ZBSpeaker.FULL_PAGE_SOUND_VOLUME, Speaker.PageSoundVolume);
    }

    [Fact]
    public void Pausing_keeps_the_place_and_silences_the_mix_and_playing_goes_on_from_there()
    {
        using var player = PlayerDriver.Open(PictureBook);
        // Far enough into the clip that a word is lit and the page sound is ducked before the
        // pause.
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true, Time: > 0.9 });
        Assert.True(Speaker.currentWordHighlightingLabel?.hasHighlightedWord);
        Assert.Equal(ZBSpeaker.DUCKED_PAGE_SOUND_VOLUME, Speaker.PageSoundVolume);

        Speaker.Pause();
        // Place and mix length are read only after two frames, so sound mixed while the pause
        // takes hold is not counted as heard afterwards.
        player.Frames(2);
        var place = Speaker.Source!.Time;
        var heard = player.Mix.Length;
        player.Frames(30);

        Assert.False(Speaker.Source.IsPlaying);
        Assert.False(Reader.Instance!.SpeakerEnabled && Speaker.SpeakerEnabled);
        Assert.Equal(place, Speaker.Source.Time, 3);
        Assert.True(Peak(player, heard, player.Mix.Length) < 0.001f, "The paused narration is still heard.");
        Assert.Equal(ZBSpeaker.FULL_PAGE_SOUND_VOLUME, Speaker.PageSoundVolume);
        Assert.True(Speaker.currentWordHighlightingLabel?.HighlightingPaused);

        Speaker.Play(true);
        player.Frames(6);
        Assert.True(Speaker.Source.IsPlaying);
        // The lower bound catches a restart from the beginning, the upper one a jump ahead; six
        // frames should advance the sound only slightly.
        Assert.InRange(Speaker.Source.Time, place, place + 0.2);
        Assert.False(Speaker.currentWordHighlightingLabel?.HighlightingPaused);
    }

    [Fact]
    public void A_lit_word_is_coloured_by_markup_around_its_range_and_unlit_the_text_is_plain_again()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Labels is { Count: > 0 });
        // Stops the narration from lighting words of its own while the test lights them by hand.
        Speaker.Pause();
        var label = Speaker.Labels!["t1"];
        var entry = label.Label.Entry;
        // A word that does not begin the text leaves character 0 outside the lit range, so the
        // ordinary colour can be checked there.
        var (id, range) = entry.WordRanges.First(w => w.Value.Start > 0);
        var (start, end) = ((int)range.Start, (int)range.End);

        label.HighlightWordInText(id);
        var text = entry.Text;
        // With text colour T and highlight colour H, lighting characters 6 to 11 of "Hello there"
        // gives "[T]Hello [H]there[-]". The closing mark ends the highlight and returns to T.
        Assert.Equal("[" + label.TextColor + "]" + text[..start] + "[" + label.WordHighlightColor + "]" + text[start..end] + "[-]" + text[end..], label.Label.BaseLabel.Text);
        var layout = label.Label.BaseLabel.Layout!;
        Assert.Equal("f0641e", Hex(layout.ColorAt(start)));
        Assert.Equal("3b2a1e", Hex(layout.ColorAt(0)));
        // The layout's text has no markup in it, which is why ColorAt can take indices from the
        // entry's plain text.
        Assert.Equal(text, layout.Text);

        label.HighlightWordInText("t1_no_such_word");
        // An unknown id leaves the empty range (0, 0), distinct from the (-1, -1) that stands for
        // nothing lit after unlighting.
        Assert.Equal((0, 0), label.lastHighLightPosition);

        label.UnhighlightAllWords();
        Assert.Equal("[" + label.TextColor + "]" + text, label.Label.BaseLabel.Text);
        Assert.Equal(text, label.Label.BaseLabel.ProcessedText);
        Assert.Equal("3b2a1e", Hex(label.Label.BaseLabel.Layout!.ColorAt(start)));
        Assert.False(label.hasHighlightedWord);
        Assert.Equal((-1, -1), label.lastHighLightPosition);
    }

    [Fact]
    public void A_page_change_in_the_last_moment_of_a_clip_drops_the_old_narration_and_the_new_page_narrates_its_own()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true });
        var finished = 0;
        Speaker.SpeakerDidFinish += () => finished++;
        // Puts the clip a tenth of a second from its end, so the page change overlaps the moment
        // when it would finish.
        Speaker.Source!.Time = Speaker.Source.Clip!.Length - 0.1;
        player.Frames();

        Reader.Instance!.DisplayPage(1, startSceneAutomatically: true, animated: true, allowSpecialPage: false);
        // The new page must be loaded first, since the old clip, if still playing, would satisfy
        // the next wait.
        WaitUntil(player, () => player.HostCalls.Contains("BookOnPageFinishedLoading 1"));
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true });

        Assert.Equal(0, finished);
        Assert.Contains("page01_", Speaker.CurrentClip!.AudioPath, StringComparison.Ordinal);
    }

    // Narration on or off when the page's narration ends; the page turns only while the child listens.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_end_of_the_narration_turns_the_page_when_the_book_asks_for_it(bool narrationOn, bool turns)
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true });
        Reader.Instance!.CurrentBookDetails!.BookReaderConfig!.AutoForwardAudio = true;
        if (narrationOn)
        {
            Speaker.Source!.Time = Speaker.Source.Clip!.Length - 0.1;
        }
        else
        {
            Speaker.Stop();
        }

        // Gives an unwanted turn time to show itself: when no turn is expected, the wait below
        // returns at once.
        player.Frames(60);
        WaitUntil(player, () => !turns || player.HostCalls.Contains("BookOnPageFinishedLoading 1"));
        player.Frames(5);
        Assert.Equal(turns, player.HostCalls.Contains("BookOnPageFinishedLoading 1"));
    }

    /// <summary>
    /// Eight digits lose their last two and letter case is kept. Too few digits, a non-hexadecimal
    /// digit or null all give black.
    /// </summary>
    [Theory]
    [InlineData("#000000ff", "000000")]
    [InlineData("#FF8800ff", "FF8800")]
    [InlineData("#f0641e", "f0641e")]
    [InlineData("#ab", "000000")]
    [InlineData("#zz8800", "000000")]
    [InlineData(null, "000000")]
    public void Colours_are_six_hexadecimal_digits_and_black_when_unusable(string? colour, string expected) =>
        Assert.Equal(expected, ZBWordHighlighter.getRGBColor(colour));

    /// <summary>
    /// The id lies between the first mark and the next one or the end. A missing mark and an empty
    /// id both give null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("/book/OEBPS/page1.xhtml#t1_w3", "t1_w3")]
    [InlineData("/book/OEBPS/page1.xhtml#t1_w3#x", "t1_w3")]
    [InlineData("/book/OEBPS/page1.xhtml", null)]
    [InlineData("/book/OEBPS/page1.xhtml#", null)]
    public void A_word_id_is_the_text_reference_after_its_mark(string textPath, string? expected) =>
        Assert.Equal(expected, ZBSpeaker.WordId(textPath));

    /// <summary>
    /// Channels run from 0 to 1: 240 / 255 is about 0.941, which scales and rounds back to 240, or
    /// "f0". Alpha is ignored, and "none" for a missing colour can match no expected value.
    /// </summary>
    private static string Hex(Kiln.Rendering.Color? colour) => colour is { } c
        ? string.Concat(new[] { c.R, c.G, c.B }.Select(v => ((int)MathF.Round(v * 255)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture)))
        : "none";

    [Theory]
    [InlineData("EN")]
    [InlineData("DE")]
    public void The_page_is_narrated_and_lit_in_the_language_shown(string language)
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => player.HostCalls.Contains("BookOnPageFinishedLoading 0"));
        Reader.Instance!.DisplayPageWithLanguage(0, startSceneAutomatically: true, language, animated: false);
        // Waiting for any playing clip is not enough, as the narration begun before the language
        // was chosen might satisfy it; the file's suffix, such as "_DE.mp3", tells them apart.
        WaitUntil(player, () => ZBSpeaker.RawInstance is { CurrentClip.AudioPath: { } path, Source.IsPlaying: true } && path.EndsWith("_" + language + ".mp3", StringComparison.Ordinal));
        WaitUntil(player, () => Speaker.currentWordHighlightingLabel is { hasHighlightedWord: true });

        Assert.EndsWith("_" + language, Speaker.currentWordHighlightingLabel!.Label.Entry.ID, StringComparison.Ordinal);
    }

    [Fact]
    public void With_narration_off_the_first_clip_waits_loaded_and_silent_until_the_reader_switches_it_on()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => player.HostCalls.Contains("BookIsLoaded"));
        // Set once the book is loaded but before its first clip is awaited, so the clip arrives
        // with narration already off.
        Reader.Instance!.SpeakerEnabled = false;
        var finished = 0;
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source?.Clip is not null);
        Speaker.SpeakerDidFinish += () => finished++;
        player.Frames(120);

        Assert.False(Speaker.Source!.IsPlaying);
        Assert.Equal(0, finished);
        // Nothing speaks, so the page sound must not be ducked for a clip that is only loaded.
        Assert.Equal(ZBSpeaker.FULL_PAGE_SOUND_VOLUME, Speaker.PageSoundVolume);

        Reader.Instance.SpeakerEnabled = true;
        player.Frames(2);
        Assert.True(Speaker.Source.IsPlaying);
    }

    [Fact]
    public void Switching_word_lighting_off_unlights_the_word_in_the_next_frame_while_the_voice_goes_on()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => ZBSpeaker.RawInstance?.currentWordHighlightingLabel is { hasHighlightedWord: true });

        Speaker.IsTextHighlightingEnabled = false;
        player.Frames();
        Assert.False(Speaker.currentWordHighlightingLabel!.hasHighlightedWord);
        Assert.Equal(Speaker.currentWordHighlightingLabel.Label.Entry.Text, Speaker.currentWordHighlightingLabel.Label.BaseLabel.ProcessedText);
        // The voice moves on during these frames, which shows that the speaker does not light a
        // word again.
        player.Frames(20);
        Assert.False(Speaker.currentWordHighlightingLabel.hasHighlightedWord);
        Assert.True(Speaker.Source!.IsPlaying);
    }

    [Fact]
    public void In_a_scroll_view_the_spoken_line_is_scrolled_into_sight_and_the_view_is_locked_until_a_pause()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Labels is { Count: > 0 });
        Speaker.Pause();
        var label = Speaker.Labels!["t1"];
        var widget = label.Label.BaseLabel;
        // The scroll view is slipped in between the label's anchor and its former parent, so the
        // label finds itself inside a view.
        var viewObject = new KilnObject("text view", label.Label.Anchor.Parent);
        var panel = viewObject.AddComponent<UIPanel>();
        var view = viewObject.AddComponent<UIScrollView>();
        label.Label.Anchor.Transform.SetParent(viewObject.Transform, worldPositionStays: false);
        widget.Overflow = LabelOverflow.ResizeHeight;
        // A narrow width with free height wraps the text into several lines, which the scrolling
        // needs.
        widget.SetDimensions(120, widget.Height);
        var lines = widget.Layout!.Lines;
        Assert.True(lines.Count >= 3, "The narrow label should wrap.");
        panel.Clipping = ClipMode.Clip;
        var lineHeight = widget.Layout.Height / lines.Count;
        // Centre, then size: a window 120 wide and exactly one line high, its top left corner at
        // the origin. Every later line starts out of sight.
        panel.BaseClipRegion = new Vector4(60, -lineHeight / 2, 120, lineHeight);

        var entry = label.Label.Entry;
        var first = entry.WordRanges.MinBy(w => w.Value.Start);
        label.HighlightWordInText(first.Key);
        Assert.Equal(0, label.lastLinePosition);
        Assert.False(view.Enabled);

        var last = entry.WordRanges.MaxBy(w => w.Value.Start);
        label.HighlightWordInText(last.Key);
        // The last word must lie at least one line down; with three lines of 20, between 20 and
        // 60.
        Assert.InRange(label.lastLinePosition, lineHeight, widget.Layout.Height);
        player.Frames(90);
        // With y up, raising the view by the line's distance from the top brings that line into
        // the window. The frames let the movement finish.
        Assert.Equal(label.lastLinePosition, viewObject.Transform.LocalPosition.Y, 0.5f);

        label.SpeakerPaused();
        Assert.True(view.Enabled);
        // Moves the view away as a reader might during the pause. Lighting the same word again
        // must still scroll back and lock, although neither word nor line has changed.
        viewObject.Transform.LocalPosition = Vector3.Zero;
        label.HighlightWordInText(last.Key);
        Assert.False(view.Enabled);
        player.Frames(90);
        Assert.Equal(label.lastLinePosition, viewObject.Transform.LocalPosition.Y, 0.5f);
    }

    [Fact]
    public void When_the_voice_moves_on_to_another_label_the_word_lit_in_the_label_before_goes_out()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true });
        // The scene borrows a real sound of the book, because playback needs a file that can be
        // opened.
        var audio = Speaker.CurrentClip!.AudioPath;
        var labels = new Dictionary<string, ZBLabel>(StringComparer.Ordinal) { ["a"] = LabelOf("a"), ["b"] = LabelOf("b") };
        var scene = new ZBSpeakerScene();
        // Word a_w1 is due from 0.05 to 0.5 and b_w1 from 0.5 to 2, so the checks after 0.2 and
        // 0.6 fall on either side of the change of label.
        scene.SoundItems["XX"] =
        [
            new() { Type = SoundItemType.Clip, AudioPath = audio, TextPath = "/p.xhtml#a", ClipEnd = 2 },
            new() { Type = SoundItemType.TextHighlight, AudioPath = audio, TextPath = "/p.xhtml#a_w1", ClipBegin = 0.05f, ClipEnd = 0.5f },
            new() { Type = SoundItemType.TextHighlight, AudioPath = audio, TextPath = "/p.xhtml#b_w1", ClipBegin = 0.5f, ClipEnd = 2 },
        ];
        Speaker.LoadSpeakerSceneAndStartSpeaker(scene, labels, "XX");
        WaitUntil(player, () => Speaker.Source is { IsPlaying: true, Time: > 0.2 });
        Assert.True(Speaker.Labels!["a"].hasHighlightedWord);

        WaitUntil(player, () => Speaker.Source is { Time: > 0.6 });
        Assert.False(Speaker.Labels["a"].hasHighlightedWord);
        Assert.True(Speaker.Labels["b"].hasHighlightedWord);
        // The test made these labels itself, so it removes them itself.
        foreach (var label in labels.Values)
        {
            label.Destroy();
        }
    }

    // A narration file that is missing, or one outside the book: nothing plays, lights or finishes, and the page stays usable.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_narration_file_that_cannot_be_opened_plays_nothing_and_never_finishes(bool outsideTheBook)
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true });
        var outside = Directory.CreateTempSubdirectory("zarvo-outside").FullName;
        try
        {
            var audio = Speaker.CurrentClip!.AudioPath!;
            var path = Path.Combine(outside, "voice.mp3");
            // A copy of a working narration, so only its place outside the book can be the reason
            // it does not play.
            File.Copy(audio, path);
            if (!outsideTheBook)
            {
                path = Path.Combine(Path.GetDirectoryName(audio)!, "no-such-voice.mp3");
            }

            var scene = new ZBSpeakerScene();
            scene.SoundItems["XX"] = [new() { Type = SoundItemType.Clip, AudioPath = path, TextPath = "/p.xhtml#t1", ClipEnd = 2 }];
            var finished = 0;
            Speaker.SpeakerDidFinish += () => finished++;
            Speaker.LoadSpeakerSceneAndStartSpeaker(scene, null, "XX");
            // Counted in real time, because files are opened on worker threads that frames alone
            // would not wait for.
            var deadline = DateTime.UtcNow.AddSeconds(1);
            while (DateTime.UtcNow < deadline)
            {
                player.Frames();
            }

            Assert.Null(Speaker.Source!.Clip);
            Assert.False(Speaker.Source.IsPlaying);
            Assert.Equal(0, finished);
            Assert.True(Reader.Instance!.IsUserInteractionEnabled);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    /// <summary>
    /// The word's id is the label's id plus "_w1", so label "a" holds "a_w1", the id the scene's
    /// text paths name.
    /// </summary>
    private static ZBLabel LabelOf(string id)
    {
        var entry = new ZBTextEntry { ID = id };
        entry.ApendWHText(id + "_w1", "Hello");
        entry.ApendPlaneText(" there");
        return new ZBLabel(0, id, entry, ignoreAnchor: false, shiftTextOption: 0, scaleFactor: 1f, layer: 0);
    }

    // Word id and clip begin of each timed word in an audio file of the shown page.
    private static List<(string Id, float Begin)> WordsOf(string? audioPath)
    {
        var reader = Reader.Instance!;
        var scene = reader.CurrentBookDetails!.SpeakerScenes[reader.NumberOfCurrentPage];
        // Matching the path as well as the type leaves out words timed against other sounds of the
        // page.
        return [.. scene.GetAllSpeakerSoundItems()
            .Where(i => i.Type == SoundItemType.TextHighlight && i.AudioPath == audioPath)
            .Select(i => (ZBSpeaker.WordId(i.TextPath!)!, i.ClipBegin))];
    }

    /// <summary>
    /// Largest absolute sample from the first index up to, but not including, the last: 0.02, -0.3
    /// and 0.1 give 0.3. An empty range gives 0.
    /// </summary>
    private static float Peak(PlayerDriver player, int from, int to)
    {
        var peak = 0f;
        var mix = player.Mix;
        for (var i = from; i < to; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }

        return peak;
    }

    // Parses and decodes run on worker threads, so the frames wait for them in real time too.
    private static void WaitUntil(PlayerDriver player, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The condition is tested before any frame runs, so one that already holds costs no time.
        // On timeout the host calls so far are reported.
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out; the host heard " + string.Join(", ", player.HostCalls));
            player.Frames();
            Thread.Sleep(1);
        }
    }
}
