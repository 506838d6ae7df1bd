/*
 * Drives the player through small generated books, and once through the sample book, to check page
 * order, the imprint, the start and stop of page parts, side bars, narration-driven turns and
 * language changes. A test opens a book with PlayerDriver, runs frames until the host call log
 * holds the "BookOnPageFinishedLoading" line of the wanted page, then reads the reader's state
 * through Flow. Page numbers start at 0, so the imprint takes the number after the last page.
 * Parts that record calls have to be registered straight after opening, or they miss the first
 * page's calls.
 */
using Kiln.Objects;
using Zarvo.Foundation.Localization;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Imprint;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Reading;
using Zarvo.Player.Picturebook.TextPanel;
using Zarvo.Player.Picturebook.Window;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Reading;

/// <summary>
/// The tests share the static Reader.Instance. xUnit runs the tests of one collection one after
/// another, so two of them do not use it at the same time.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ReadingFlowTests
{
    /// <summary>
    /// Looked up afresh on each use. It throws while the reader is still being created, so wait for
    /// a page first.
    /// </summary>
    private static PicturebookReader Flow => Reader.Instance!.PicturebookReader!;

    [Fact]
    public void The_imprint_follows_the_last_page_as_a_page_without_text_panel_and_next_from_it_opens_the_first_page()
    {
        using var book = TinyBooks.Book(pages: 2).WithMeta("wendo:textblade", "true").Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1, imprint: "Made with care");
        var part = RegisterParts(player);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        Assert.True(Flow.HasNextPage, "the imprint comes after the last page");
        // Taken before the turn, because Flow.textblade is null on the imprint and the old panel
        // could no longer be reached through it.
        var lastPagePanel = Assert.IsType<TextbladeController>(Flow.textblade);

        Reader.Instance!.DisplayNextPage();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");

        Assert.True(Flow.IsImprintPage);
        Assert.Equal("Made with care", Assert.IsType<ZBImprintLayout>(Flow.CurrentLayout).ImprintText);
        // Two pages have the numbers 0 and 1, so the imprint is 2. The page after it wraps to 0
        // although HasNextPage is false.
        Assert.Equal(2, Flow.NumberOfCurrentPage);
        Assert.False(Flow.HasNextPage);
        Assert.Equal(0, Flow.PageAfterCurrent);
        player.Frames(2);
        Assert.Null(Flow.textblade);
        Assert.False(KilnObject.IsAlive(lastPagePanel.KilnObject), "the last page's text panel goes with it");
        Assert.True(Flow.isReaderSceneRunning, "the imprint's scene counts as started");
        Assert.Single(part.SetUps);
        // The first pair belongs to opening page 1, the last stop to leaving it. The imprint marks
        // its scene as running but sets up no parts, so no second "set up" follows.
        Assert.Equal(["stop", "set up", "stop"], part.Calls);

        Reader.Instance!.DisplayNextPage();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        Assert.False(Flow.IsImprintPage);
        Assert.Equal(2, Flow.NumberOfPreviousPage);
        // Leaving the imprint stops the parts once more, then page 0 sets them up.
        Assert.Equal(["stop", "set up", "stop", "stop", "set up"], part.Calls);
    }

    [Fact]
    public void Without_imprint_text_the_last_page_has_no_next_and_a_request_past_it_opens_the_first_page()
    {
        using var book = TinyBooks.Book(pages: 2).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1);
        RegisterParts(player);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");

        Assert.False(Flow.HasNextPage);
        // With two pages, 2 is one past the last page number. HasNextPage is what tells that
        // nothing is there; a turn to it ends on page 0.
        Assert.Equal(2, Flow.PageAfterCurrent);
        Flow.DisableUserInteraction();
        // Asked of Flow itself with interaction switched off, and the turn is still carried out.
        Flow.DisplayNextPage(animated: false);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        Assert.False(Flow.IsImprintPage);
    }

    [Fact]
    public void Reading_steps_over_the_sample_book_s_camera_page_to_the_imprint_and_back()
    {
        // The sample's last page in its spine is shown only over its print; the last page read comes before it.
        const int lastRead = 8;
        using var player = PlayerDriver.Open(Path.Combine(Zarvo.Host.HostPaths.Samples, "picture-book"), lastPage: lastRead, imprint: "Made with care");
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + lastRead);
        // Pages count from 0, so the number of pages is also the imprint's number, and imprint - 1
        // is the camera page that must be reported as unavailable.
        var imprint = Flow.NumberOfPages;
        Assert.Equal(1, Reader.Instance!.NumberOfARPages);
        Assert.False(Flow.IsPageAvailable(imprint - 1, false));
        Assert.True(Flow.HasNextPage, "the imprint comes after the last page read");
        Assert.True(Reader.Instance.HasNextPage, "the bar's next button leads on to the imprint");

        Assert.True(Reader.Instance.DisplayNextPage());
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + imprint);
        Assert.True(Flow.IsImprintPage);
        // Going back has to skip the camera page too: the page before the imprint is 8, not
        // imprint - 1.
        Assert.Equal(lastRead, Flow.PageBeforeCurrent);

        // The page can be reported as loaded before the turn has ended, so wait until input is
        // taken again before asking for the way back.
        player.WaitUntil(() => Reader.Instance!.IsUserInteractionEnabled, "the turn to end");
        Assert.True(Reader.Instance.DisplayPreviousPage());
        // The log already holds the line for page 8 from opening the book, so waiting for that
        // line could end at once. The state is polled instead.
        player.WaitUntil(() => !Flow.IsImprintPage && Flow.NumberOfCurrentPage == lastRead && Reader.Instance!.IsUserInteractionEnabled, "the last page read again");
        // A line for page 0 would mean that a turn had wrapped to the start of the book instead of
        // stepping over the camera page.
        Assert.DoesNotContain(player.HostCalls, c => c == "BookOnPageFinishedLoading 0");
    }

    [Fact]
    public void A_page_starts_its_parts_once_its_data_is_there_pauses_and_resumes_them_and_a_page_shown_without_start_starts_nothing()
    {
        using var book = TinyBooks.Book(pages: 2).Write();
        using var player = PlayerDriver.Open(book.Root);
        var part = RegisterParts(player);
        var recorder = new CountingRecorder();
        Reader.Instance!.AudioRecorder = recorder;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(2);
        // Opening the book may already have asked for stops, so later counts are taken relative to
        // this one.
        var stopsBefore = recorder.RecordingStops;

        var config = Assert.Single(part.SetUps);
        Assert.Contains("middle", config.SceneSprites!.Keys);
        Assert.Same(Flow.CurrentLayout, config.SceneLayout);
        // The same object as in the book's details, not an equal one: the parts work on the
        // animation scene stored under the page's frame.
        Assert.Same(Flow.BookDetails!.AnimationScenes[Flow.CurrentScene!.SceneFrame!.FrameId!], config.AnimationScene);
        Assert.NotEmpty(config.SceneAnimations);

        Flow.PauseReaderScene();
        Assert.False(Flow.isReaderSceneRunning);
        Flow.ResumeReaderScene();
        // The second resume finds the scene running and must do nothing; the log below holds a
        // single "set up" after the pause.
        Flow.ResumeReaderScene();
        player.Frames(2);
        Assert.Equal(["stop", "set up", "pause", "set up"], part.Calls);

        Reader.Instance!.DisplayPage(1, startSceneAutomatically: false, animated: false, allowSpecialPage: false);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(2);
        Assert.False(Flow.isReaderSceneRunning);
        // The turn stops the old page's parts, and no "set up" follows because the start was left
        // out.
        Assert.Equal(["stop", "set up", "pause", "set up", "stop"], part.Calls);
        // Since the baseline there were one pause, two resumes and one page change, which together
        // ask for exactly two recording stops.
        Assert.Equal(stopsBefore + 2, recorder.RecordingStops);
        Assert.Equal(recorder.RecordingStops, recorder.PlaybackStops);
        Assert.True(Flow.StartSceneAutomatically, "only one start is left out");

        // Starting by hand makes up for the start left out: it adds the one "set up" that was held
        // back.
        Flow.StartReaderScene();
        player.Frames(2);
        Assert.Equal(["stop", "set up", "pause", "set up", "stop", "set up"], part.Calls);
        Assert.Contains("middle", part.SetUps[^1].SceneSprites!.Keys);
    }

    [Fact]
    public void A_page_whose_animations_are_missing_parses_them_again_and_stores_them_under_its_frame()
    {
        using var book = TinyBooks.Book(pages: 2).Write();
        using var player = PlayerDriver.Open(book.Root);
        var part = RegisterParts(player);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var details = Flow.BookDetails!;
        var frameId = details.BookScenes[1].SceneFrame!.FrameId!;
        // Removed while page 0 is shown, so page 1 finds no entry under its frame when it is
        // turned to.
        Assert.True(details.AnimationScenes.Remove(frameId));

        Reader.Instance!.DisplayNextPage();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        // The parts may be set up only after the page is reported as loaded, so poll for the
        // second set-up; the first was page 0's. The loop gives up after 200 rounds of at least 5
        // ms without failing, which leaves the verdict to the assertions below.
        for (var i = 0; i < 200 && part.SetUps.Count < 2; i++)
        {
            player.Frames();
            Thread.Sleep(5);
        }

        Assert.True(details.AnimationScenes.ContainsKey(frameId));
        Assert.Same(details.AnimationScenes[frameId], part.SetUps[^1].AnimationScene);
        Assert.False(Flow.animationParsingFailed);

        // A second result for the same page replaces the first.
        Flow.parsingSceneAnimationsFinished(new Zarvo.Formats.Epub.ZBAnimationSceneParseTask(details, details.BookScenes[1], null, null));
        Assert.Single(details.AnimationScenes, pair => pair.Key == frameId);
    }

    [Fact]
    public void A_page_narrower_than_the_screen_gets_bars_beside_it_that_show_only_once_the_page_is_placed()
    {
        var builder = TinyBooks.Book(pages: 2);
        foreach (var page in builder.Pages)
        {
            // The page fills the height but not the width, so bars are expected at the left and
            // right and none at the top.
            page.SafeZone = "900 768";
            page.Region = "0_0_900_768";
        }

        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(2);

        var box = Flow.CurrentWindowBox!;
        Assert.Equal(Flow.ReaderViewPort, box.ViewPort);
        Assert.True(box.Sprites[(int)LayoutPosition.Left].Anchor.ActiveSelf);
        Assert.True(box.Sprites[(int)LayoutPosition.Right].Anchor.ActiveSelf);
        Assert.False(box.Sprites[(int)LayoutPosition.Top].Anchor.ActiveSelf);

        // A box built by hand shows the state before placing: all bars exist but are inactive.
        // Enable(true) then shows all of them, the top one included, unlike the placed box above.
        var fresh = new ZBWindowBoxLayout(Flow.ReaderScreen, Flow.ReaderViewPort, Reader.Instance!.KilnObject);
        Assert.All(fresh.Sprites, bar => Assert.False(bar.Anchor.ActiveSelf));
        fresh.Enable(true);
        Assert.All(fresh.Sprites, bar => Assert.True(bar.Anchor.ActiveSelf));
        // The test made this box itself, so no page turn would remove it.
        fresh.Destroy();

        Reader.Instance!.DisplayNextPage();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        // Each of the two pages has its own box; the first one's objects must be gone after the
        // turn, or bars would pile up.
        Assert.NotSame(box, Flow.CurrentWindowBox);
        Assert.False(KilnObject.IsAlive(box.LayoutParent), "the page left takes its bars along");
    }

    [Fact]
    public void The_end_of_the_narration_turns_the_page_once_and_never_while_a_game_covers_it_or_a_page_turns()
    {
        // Three pages, so that a wrongly doubled turn from page 0 would have a page 2 to land on.
        var builder = TinyBooks.Book(pages: 3).WithMeta("wendo:auto-forward-audio", "true").WithMeta("wendo:audio-active-initially", "true");
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");

        Flow.PauseReaderScene();
        Flow.OnSpeakerFinished();
        // Gives a turn that starts late the time to show itself before its absence is checked.
        player.Frames(30);
        Assert.False(Flow.IsFlipping, "a game covers the page: its narration's end turns nothing");
        Assert.Equal(0, Flow.NumberOfCurrentPage);

        Flow.ResumeReaderScene();
        Flow.OnSpeakerFinished();
        Assert.True(Flow.IsFlipping);
        // Comes while the page is already turning and has to be dropped, not kept for later. The
        // 60 frames after loading would bring a second turn to light.
        Flow.OnSpeakerFinished();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(60);

        Assert.Single(player.HostCalls, c => c == "BookOnPageFinishedLoading 1");
        Assert.DoesNotContain("BookOnPageFinishedLoading 2", player.HostCalls);
        Assert.True(Reader.Instance!.IsUserInteractionEnabled);
    }

    [Fact]
    public void The_end_of_the_narration_turns_nothing_when_the_book_does_not_ask_for_it()
    {
        // Audio is active, but the auto-forward entry is left out, so that entry alone makes the
        // difference to the test before.
        using var book = TinyBooks.Book(pages: 2).WithMeta("wendo:audio-active-initially", "true").Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");

        Flow.OnSpeakerFinished();

        // No frames are needed first: where a turn is due, IsFlipping is set within the
        // OnSpeakerFinished call itself.
        Assert.False(Flow.IsFlipping);
    }

    [Fact]
    public void A_new_language_rebuilds_the_shown_page_in_place_and_is_remembered_and_one_asked_for_during_a_turn_is_ignored()
    {
        using var book = TinyBooks.Book(3, "DE", "EN").Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        var changes = 0;
        Flow.ReaderWillChangeLanguage += () => changes++;

        // The book opens in the machine's language: the change goes to the other one.
        var first = Flow.CurrentlyActiveLanguage;
        var other = first == "DE" ? "EN" : "DE";
        // The code is passed in lower case although the book lists it in upper case; it must match
        // all the same and be stored in the book's spelling.
        Flow.ChangeLanguageAndReloadPage(other.ToLowerInvariant());
        Assert.True(Flow.IsFlipping);
        // Asked for while the rebuild runs. Were it not ignored, the change count would be 2 and
        // the first language active again.
        Flow.ChangeLanguageAndReloadPage(first);
        // Opening the book logged this line once already, so the second one marks the rebuilt
        // page.
        player.WaitUntil(() => !Flow.IsFlipping && player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 1") == 2, "the page rebuilt");

        Assert.Equal(1, changes);
        Assert.Equal(other, Flow.CurrentlyActiveLanguage);
        Assert.Equal(other, player.Runtime.Engine.Preferences.GetString("BookLanguage"));
        Assert.Equal(1, Flow.NumberOfCurrentPage);
        Assert.StartsWith(other + " ", Assert.Single(Assert.IsType<ZBPicturebookSceneLayout>(Flow.CurrentLayout).GetAllLabels()).BaseLabel.ProcessedText, StringComparison.Ordinal);

        // The same language again, or one the book lacks, changes nothing.
        Assert.False(Flow.ChangeLanguage(other.ToLowerInvariant()));
        Assert.False(Flow.ChangeLanguage("FR"));
        // Each code is followed by a space, the last one too.
        Assert.Equal("DE EN ", Flow.GetSupportedLanguagesAsString());
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_players_own_texts_and_their_stored_language_follow_each_language_the_child_chooses()
    {
        using var book = TinyBooks.Book(2, "DE", "EN").Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var preferences = player.Runtime.Engine.Preferences;
        var first = Flow.CurrentlyActiveLanguage;
        var other = first == "DE" ? "EN" : "DE";
        // The player's own language is stored in lower case, while the book's language keeps upper
        // case under a separate key.
        Assert.Equal(first.ToLowerInvariant(), preferences.GetString(LocalizationX.LanguagePreferenceKey));

        var shown = 1;
        // Changing there and back shows that the stores follow every change, not just the first.
        // The line for page 0 is expected twice after the first change and three times after the
        // second.
        foreach (var language in new[] { other, first })
        {
            Flow.ChangeLanguageAndReloadPage(language);
            shown++;
            player.WaitUntil(() => !Flow.IsFlipping && player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0") == shown, "the page rebuilt in " + language);
            Assert.Equal(language, preferences.GetString("BookLanguage"));
            Assert.Equal(language.ToLowerInvariant(), preferences.GetString(LocalizationX.LanguagePreferenceKey));
            Assert.Equal(language.ToLowerInvariant(), LocalizationX.instance!.currentLanguage);
            Assert.Equal(language, Weft.Localization.ToolkitLocalization.Shared.Language);
        }
    }

    // Registers the test's parts as soon as the reader scene is there, before the book has been parsed.
    private static RecordingScenePart RegisterParts(PlayerDriver player)
    {
        // Has to run straight after opening: a part added later misses the first page's "stop" and
        // "set up". If no reader appears within 100 frames, the access below throws and the test
        // fails.
        for (var i = 0; i < 100 && Reader.Instance is null; i++)
        {
            player.Frames();
        }

        var parts = Reader.Instance!.Parts;
        var part = new RecordingScenePart();
        parts.SceneParts.Add(part);
        return part;
    }
}
