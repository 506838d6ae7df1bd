/*
 * Drives the reader's control bar through PlayerDriver: a test opens a book, waits until the host
 * has heard a page finish loading, taps at points worked out from the live widgets and checks
 * panel and reader after some frames. The panel comes from the static Reader.Instance, so a player
 * must be open before it is asked for. OpenBar, Tap and WaitUntilHostHears hold the timing the
 * tests share, and AssertClosed holds what a closed bar must look like. The nested recorder, game
 * and overview stand in for parts of the reader, so that a test sets their answers itself.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Formats.Epub.Games;
using Zarvo.Foundation.Widgets;
using Zarvo.Host;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Picturebook.Hints;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.ControlPanel;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, and these need that:
/// Reader.Instance, KilnEngine.Current and FakeOverview.Refuse are static and shared.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ControlPanelTests
{
    /// <summary>
    /// Used where the test needs no special book; tests that depend on a page count, on certain
    /// games or on the overview write a small book with TinyBooks.
    /// </summary>
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    /// <summary>
    /// Looked up on each access, because each test opens its own player. Assert.IsType wants
    /// exactly this class, so a missing panel or a subclass fails here and not later with a
    /// confusing null.
    /// </summary>
    private static ZBControlPanel Panel => Assert.IsType<ZBControlPanel>(Reader.Instance!.ControlPanel);

    [Fact]
    public void Every_bar_button_of_the_sample_book_does_its_job()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        OpenBar(player);
        Assert.True(Panel.IsControlPanelOpen);
        foreach (var button in Panel.ControlPanelButtons.Where(b => b.KilnObject.ActiveInHierarchy))
        {
            // Width is in the interface's own units, not in screen pixels, so the limit of 48
            // holds for whatever window size the driver opens.
            Assert.True(ControlPanelButton.FaceOf(button)!.Width >= 48, button.Name + " is big enough for a small finger");
            // The last argument is the number of decimals compared, so an alpha of 0.996 still
            // passes as 1. FinalAlpha rather than the widget's own alpha is read here and wherever
            // dimming is checked.
            Assert.Equal(1f, button.GetComponent<UIWidget>()!.FinalAlpha, 2);
            Assert.True(button.GetComponent<UIHitArea>()!.Enabled);
        }

        // Screen points count y upwards, so this samples 8 pixels below the top edge: y = 712 on a
        // screen 720 high.
        AssertNear(new Color32(255, 248, 232, 255), player.ColourAt(new Vector2(player.ScreenSize.X / 2, player.ScreenSize.Y - 8)), "the bar is drawn at the top");

        // The starting state is read and not assumed. The first tap must flip it and the second
        // must bring it back, so the steps after this one start from the same settings.
        var speaking = reader.IsSpeakerActive;
        Tap(player, Panel.ButtonToggleSpeaker!);
        Assert.NotEqual(speaking, reader.IsSpeakerActive);
        Assert.Equal(reader.IsSpeakerActive, Panel.ButtonToggleSpeaker!.GetComponent<ButtonSelectableExtension>()!.IsSelected);
        Tap(player, Panel.ButtonToggleSpeaker!);
        Assert.Equal(speaking, reader.IsSpeakerActive);

        var sounds = reader.AreBackgroundSoundsActive;
        Tap(player, Panel.ButtonToggleSound!);
        Assert.NotEqual(sounds, reader.AreBackgroundSoundsActive);
        Tap(player, Panel.ButtonToggleSound!);
        Assert.Equal(sounds, reader.AreBackgroundSoundsActive);

        // The hints button is not shown for every book, so these steps run only when it is. Its
        // selected picture means hints are on, the reverse of HintsDisabled.
        if (Panel.ButtonToggleHints!.KilnObject.ActiveInHierarchy)
        {
            var hints = ZBHintManager.Instance!;
            Tap(player, Panel.ButtonToggleHints);
            Assert.True(hints.HintsDisabled);
            Assert.False(Panel.ButtonToggleHints.GetComponent<ButtonSelectableExtension>()!.IsSelected);
            Tap(player, Panel.ButtonToggleHints);
            Assert.False(hints.HintsDisabled);
        }

        Assert.True(Panel.IsControlPanelOpen, "the toggles leave the bar open");

        // Unlike the toggles, the recorder button also closes the bar; the 40 frames let that
        // slide end before AssertClosed looks.
        Tap(player, Panel.ButtonAudioRecorder!);
        player.Frames(40);
        Assert.True(Zarvo.Player.Picturebook.Animation.ClickedMemory.Instance!.forceNoSwiping, "the recorder's window is asked for");
        AssertClosed();
        // The recorder has to be gone before the bar is opened again for the next step.
        reader.CloseAudioRecorder();
        player.Frames(20);

        // A tap beside the bar closes it.
        OpenBar(player);
        // The bar lies along the top, so the middle of the screen is a point beside it.
        Tap(player, player.ScreenSize / 2);
        player.Frames(40);
        AssertClosed();

        // Home comes last because it closes the book, after which there is no bar left to tap.
        OpenBar(player);
        Tap(player, Panel.ButtonReaderHome!);
        player.RunUntilHostHears("ZarvoBookClosed 0");
    }

    /// <summary>
    /// One 4:3 screen, one 16:9 screen and one upright screen, since the page's width relative to
    /// the screen's height decides whether the row of buttons fits.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(768, 1024)]
    public void The_language_row_swaps_the_book_language_and_every_button_fits_the_page(int width, int height)
    {
        using var player = PlayerDriver.Open(PictureBook, width: width, height: height);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        OpenBar(player);
        var page = PageRect(player);
        // The tab that opens the bar is appended so that its place is checked along with the shown
        // bar buttons.
        foreach (var button in Panel.ControlPanelButtons.Where(b => b.KilnObject.ActiveInHierarchy).Append(Panel.ButtonOpenControlPanel!))
        {
            var centre = ScreenCentre(player, button);
            // Half the face's width, turned from reader units into pixels. A face 96 wide on a
            // screen 720 pixels high with a reader screen 768 high gives 96 / 2 * 720 / 768 = 45
            // pixels.
            var half = ControlPanelButton.FaceOf(button)!.Width / 2f * player.ScreenSize.Y / Reader.Instance!.ReaderScreen.Height;
            // Only left and right are compared, with two pixels of slack for rounding.
            Assert.True(centre.X - half >= page.X - 2 && centre.X + half <= page.X + page.Width + 2, $"{button.Name} at {centre} lies on the page {page}");
        }

        Tap(player, Panel.ButtonChangeLanguage!);
        player.Frames(40);
        var row = Panel.LanguageSubControlPanel!;
        Assert.False(Panel.IsSubControlPanelAnimationRunning);
        var flags = row.Buttons;
        // A flag's language is read from its picture: "Reader_UI_English_selected" loses its
        // ending and gives EN, and any other name counts as DE. The sequences are compared in
        // order, so the flags must also stand in the order in which the book lists its languages.
        Assert.Equal(reader.LanguagesAvailableInBook, flags.Select(f => ControlPanelButton.FaceOf(f)!.SpriteName.Replace("_selected", string.Empty, StringComparison.Ordinal) == "Reader_UI_English" ? "EN" : "DE"));
        var before = reader.CurrentlyActiveLanguage;
        // Single fails when no flag or more than one is selected, so this also checks that exactly
        // one language is marked as active.
        var active = flags.Single(f => f.GetComponent<ButtonSelectableExtension>()!.IsSelected);
        Assert.False(active.Enabled, "the language being read does not react");
        Assert.False(Panel.ButtonToggleSound!.GetComponent<UIHitArea>()!.Enabled, "other bar buttons rest while the row is out");
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-control-panel-{width}x{height}.png"));

        // The page is read again in the new language; then the flags slide back in and the bar goes up.
        Tap(player, flags.Single(f => !ReferenceEquals(f, active)));
        // The host's list still holds the load from opening the book, so waiting for one such line
        // would return at once. The second proves that the page was loaded again.
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0", times: 2);
        // Two slides follow each other here, the row and then the bar, hence more frames than the
        // 40 used for one.
        player.Frames(70);
        Assert.NotEqual(before, reader.CurrentlyActiveLanguage);
        // The choice must also reach the stored preference, not just the running reader.
        Assert.Equal(reader.CurrentlyActiveLanguage, Kiln.KilnEngine.Current.Preferences.GetString(PictureBookReaderConst.BOOK_LANGUAGE_PREFERENCE));
        AssertClosed();
    }

    [Fact]
    public void The_games_button_starts_the_only_game_or_opens_a_row_of_them()
    {
        // Puts StillGame behind the puzzle type, so that picking the puzzle starts a game with
        // nothing to load. The factory has to pass the config on itself, because AddComponent
        // gives no chance to do so.
        GameComponents.Register(GAME_TYPE.PUZZLE, (target, config) =>
        {
            var game = target.AddComponent<StillGame>();
            game.Configure(config);
            return game;
        });
        // Two games are needed for a row: with a single one the button would start that game
        // directly.
        var book = TinyBooks.Book(pages: 2).WithMeta("wendo:memory_4_6", "true").WithMeta("wendo:puzzle_12_24", "true");
        using var written = book.Write();
        using var player = PlayerDriver.Open(written.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        OpenBar(player);
        Assert.Equal(ZBControlPanel.GAMES_ICON, ControlPanelButton.FaceOf(Panel.ButtonGames!)!.SpriteName);

        Tap(player, Panel.ButtonGames!);
        player.Frames(40);
        var row = Panel.GamesSubControlPanel!;
        // The order matters below, where the puzzle is picked as Buttons[1].
        Assert.Equal([ZBControlPanel.MEMORY_ICON, ZBControlPanel.PUZZLE_ICON], row.Buttons.Select(b => ControlPanelButton.FaceOf(b)!.SpriteName));

        // The games button closes its row again and leaves the bar open.
        Tap(player, Panel.ButtonGames!);
        player.Frames(40);
        // Closing the row must clear the panel's reference as well as hide the flaps; the sound
        // button then takes touches again.
        Assert.Null(Panel.GamesSubControlPanel);
        Assert.True(Panel.IsControlPanelOpen);
        Assert.True(Panel.ButtonToggleSound!.GetComponent<UIHitArea>()!.Enabled);

        Tap(player, Panel.ButtonGames!);
        player.Frames(40);
        Tap(player, Panel.GamesSubControlPanel!.Buttons[1]);
        player.Frames(60);
        Assert.True(reader.isGameRunning, "the puzzle starts over the page");
        Assert.Equal(GAME_TYPE.PUZZLE, reader.PicturebookReader!.CurrentGameInfo!.GameType);
        AssertClosed();
        // The whole main panel fades out while a game runs and must be back at full alpha within
        // 120 frames of closing it.
        Assert.Equal(0f, Panel.MainPanel!.Alpha, 2);
        reader.CloseGame(reader.PicturebookReader.CurrentGameInfo);
        player.Frames(120);
        Assert.Equal(1f, Panel.MainPanel!.Alpha, 2);
    }

    [Fact]
    public void A_page_overview_that_refuses_to_open_leaves_a_bar_that_still_closes_and_a_picked_page_turns_after_the_bar_is_up()
    {
        using var book = TinyBooks.Book(pages: 3).WithMeta("wendo:show-screenshot-panel", "true").Write();
        using var player = PlayerDriver.Open(book.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        var resources = Kiln.KilnEngine.Current.Resources;
        // The panel builds its overview from this template, so the fake must be registered before
        // the overview button is tapped.
        resources.RegisterTemplate(PictureBookReaderConst.NAVIGATION_PANEL_PREFAB, root => root.AddComponent<FakeOverview>());

        FakeOverview.Refuse = true;
        OpenBar(player);
        Tap(player, Panel.ButtonScreenshotNav!);
        player.Frames(40);
        // A refused opening must not leave the panel waiting for an animation that never ends;
        // otherwise the bar's buttons would stay untouchable and the tap below could not close it.
        Assert.False(Panel.IsSubControlPanelAnimationRunning);
        Assert.Null(Panel.NavigationPanel);
        Assert.True(Panel.ButtonToggleSound!.GetComponent<UIHitArea>()!.Enabled);
        Tap(player, player.ScreenSize / 2);
        player.Frames(40);
        AssertClosed();

        // Refuse is static and keeps its value, so it must be put back before the overview is
        // opened again.
        FakeOverview.Refuse = false;
        OpenBar(player);
        Tap(player, Panel.ButtonScreenshotNav!);
        // Five frames are enough here because FakeOverview reports itself open within the call,
        // with no slide of its own.
        player.Frames(5);
        var overview = (FakeOverview)Panel.NavigationPanel!;
        // Three pages and current page 0, as the panel handed them over before opening.
        Assert.Equal((3, 0), (overview.Pages, overview.Current));
        // Pick calls the panel's callback directly. No frame runs before the next check, so the
        // bar must count as closed within that call, while the page turn comes later.
        overview.Pick(2);
        Assert.False(Panel.IsControlPanelOpen, "the bar closes before the page turns");
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 2");
        AssertClosed();
    }

    [Fact]
    public void A_close_while_a_row_slides_out_is_dropped_and_a_close_from_an_open_row_slides_the_row_in_before_the_bar()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        OpenBar(player);
        // Opening a bar that is already open must change nothing.
        Panel.OpenControlPanelAnimated();
        Assert.True(Panel.IsControlPanelOpen);

        Tap(player, Panel.ButtonChangeLanguage!);
        // Tap runs a single frame after the finger leaves, so the flags are still sliding here.
        Assert.True(Panel.IsSubControlPanelAnimationRunning);
        Panel.CloseControlPanelAnimated();
        Assert.True(Panel.IsControlPanelOpen, "the close is dropped while the flags slide out");
        player.Frames(40);
        Assert.NotNull(Panel.LanguageSubControlPanel);
        // While a row is out the other buttons are dimmed to a quarter.
        Assert.Equal(0.25f, Panel.ButtonToggleSound!.GetComponent<UIWidget>()!.FinalAlpha, 2);

        var closedAfter = new List<string>();
        // The panel hands OnCloseAnimationFinishedObject to this callback. Collecting the
        // arguments in a list shows a second call as well as a missing one.
        Panel.OnCloseAnimationFinished = argument => closedAfter.Add((string)argument!);
        Panel.OnCloseAnimationFinishedObject = "turn";
        // Kept in a local because the panel drops its own reference when the row closes, and the
        // row's end is checked afterwards.
        var row = Panel.LanguageSubControlPanel!;
        var barY = Panel.ControlPanel!.Transform.LocalPosition.Y;
        Panel.CloseControlPanelAnimated();
        // After 20 frames the row is still on its way in, so the bar must stand exactly where it
        // stood. After 50 more, both slides are over.
        player.Frames(20);
        Assert.Equal(barY, Panel.ControlPanel.Transform.LocalPosition.Y);
        Assert.True(Kiln.Objects.Component.IsAlive(row), "the flags slide back in first");
        player.Frames(50);
        Assert.False(Kiln.Objects.Component.IsAlive(row));
        Assert.True(Panel.ControlPanel.Transform.LocalPosition.Y > barY, "then the bar goes up");
        Assert.Equal(["turn"], closedAfter);
        AssertClosed();
    }

    [Fact]
    public void On_the_imprint_the_other_buttons_dim_but_stay_touchable()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        // Set before the bar opens. The dimming equals that of an open row, but here a tap on a
        // dimmed button must still work, which the sound toggle proves.
        Panel.ShouldEnableHomeButtonOnly = true;
        OpenBar(player);
        Assert.Equal(1f, Panel.ButtonReaderHome!.GetComponent<UIWidget>()!.FinalAlpha, 2);
        Assert.Equal(0.25f, Panel.ButtonToggleSound!.GetComponent<UIWidget>()!.FinalAlpha, 2);
        var sounds = Reader.Instance!.AreBackgroundSoundsActive;
        Tap(player, Panel.ButtonToggleSound);
        Assert.NotEqual(sounds, Reader.Instance!.AreBackgroundSoundsActive);
    }

    [Fact]
    public void A_page_with_a_recording_shows_its_play_button_beside_or_above_the_left_arrow_and_greys_it_while_recording()
    {
        using var book = TinyBooks.Book(pages: 3).Write();
        using var player = PlayerDriver.Open(book.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        // Recorded is set before the page turn, since the play button is checked against the page
        // that loads next.
        var recorder = new ProbeRecorder { Recorded = true };
        reader.AudioRecorder = recorder;
        Assert.True(reader.DisplayNextPage(animated: false));
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
        player.Frames(2);
        var play = Panel.ButtonAudioRecorderPlay!;
        Assert.True(play.KilnObject.ActiveSelf);
        Assert.True(Panel.ButtonPrevPage!.KilnObject.ActiveInHierarchy);
        // With the left arrow on show, the play button gives way to it and takes its alternative
        // place.
        Assert.Equal(Panel.AudioRecorderPlayButtonTextbladeAlternativePosition, play.Transform.LocalPosition);

        recorder.State = "recording";
        // The recorder's state is changed first, then announced. The checks follow without a frame
        // between, so the panel must ask the recorder again while the notification is being
        // posted.
        Zarvo.Foundation.Notifications.NotificationCenter.Instance!.PostNotification(Zarvo.Foundation.Utilities.ZBConst.NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED, null);
        Assert.False(play.GetComponent<UIHitArea>()!.Enabled);
        Assert.Equal(0.25f, ControlPanelButton.FaceOf(play)!.Alpha, 2);
        recorder.State = "playing";
        Zarvo.Foundation.Notifications.NotificationCenter.Instance!.PostNotification(Zarvo.Foundation.Utilities.ZBConst.NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED, null);
        Assert.True(play.GetComponent<UIHitArea>()!.Enabled);
        Assert.True(play.GetComponent<ButtonSelectableExtension>()!.IsSelected, "a playing recording shows the stop picture");

        // Back on the first page there is no left arrow: the play button sits in the corner.
        recorder.State = "stopped";
        Assert.True(reader.DisplayPreviousPage(animated: false));
        // Page 0 was already heard once when the book opened, so its return is the second time;
        // the same goes for page 1 below.
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0", times: 2);
        player.Frames(2);
        Assert.False(Panel.ButtonPrevPage!.KilnObject.ActiveInHierarchy);
        Assert.Equal(Panel.AudioRecorderPlayButtonDefaultPosition, play.Transform.LocalPosition);

        recorder.Recorded = false;
        Assert.True(reader.DisplayNextPage(animated: false));
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 1", times: 2);
        player.Frames(2);
        Assert.False(play.KilnObject.ActiveSelf, "a page without a recording has no play button");
    }

    [Fact]
    public void The_camera_layout_keeps_arrows_overview_games_and_recorder_away_until_it_ends()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        // False turns the camera layout on and true ends it.
        Panel.SetupControlPanelForAR(false);
        // Asking for the arrow during the camera layout must not show it; it may appear only when
        // the layout ends.
        Panel.SetNextPageButtonActive(true);
        player.Frames(2);
        Assert.False(Panel.ButtonNextPage!.KilnObject.ActiveInHierarchy);
        Assert.False(Panel.ButtonScreenshotNav!.KilnObject.ActiveSelf);
        Assert.False(Panel.ButtonAudioRecorder!.KilnObject.ActiveSelf);
        Assert.True(Panel.ButtonToggleARFocus!.KilnObject.ActiveSelf);

        Panel.SetupControlPanelForAR(true);
        player.Frames(2);
        Assert.True(Panel.ButtonNextPage!.KilnObject.ActiveInHierarchy);
        Assert.True(Panel.ButtonScreenshotNav!.KilnObject.ActiveSelf);
        Assert.False(Panel.ButtonToggleARFocus!.KilnObject.ActiveSelf);
    }

    // Pictures decode on worker threads: give them real time between frames.
    private static void WaitUntilHostHears(PlayerDriver player, string line, int times = 1)
    {
        // Twenty seconds of clock time, not a number of frames, because decoding speed depends on
        // the machine.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Whole lines are compared, so waiting for page 1 is not satisfied by page 10.
        while (player.HostCalls.Count(c => c == line) < times && DateTime.UtcNow < deadline)
        {
            player.Frames();
            Thread.Sleep(1);
        }

        // The loop also ends at the deadline, so the count is checked once more and the failure
        // lists what the host did hear.
        Assert.True(player.HostCalls.Count(c => c == line) >= times, $"The host heard \"{line}\" fewer than {times} times: {string.Join(", ", player.HostCalls)}");
    }

    private static void OpenBar(PlayerDriver player)
    {
        // The 40 frames outlast the bar's slide; a tap sent earlier would aim at a button still
        // moving, because ScreenCentre reads its place at that moment.
        Tap(player, Panel.ButtonOpenControlPanel!);
        player.Frames(40);
    }

    private static void AssertClosed()
    {
        // A closed bar also means a working tab and no row left behind, so that the bar can be
        // opened again from here.
        Assert.False(Panel.IsControlPanelOpen);
        Assert.True(Panel.ButtonOpenControlPanel!.IsEnabled, "the menu tab is touchable again");
        Assert.Null(Panel.LanguageSubControlPanel);
        Assert.Null(Panel.GamesSubControlPanel);
    }

    // The click reaches the button on the frame after the finger left.
    private static void Tap(PlayerDriver player, UIButton button) => Tap(player, ScreenCentre(player, button));

    private static void Tap(PlayerDriver player, Vector2 point)
    {
        player.Tap(point);
        player.Frames(1);
    }

    // The UI root spans two world units over the screen's height, centred on the camera.
    private static Vector2 ScreenCentre(PlayerDriver player, Component widgetOwner)
    {
        // On a 1280 x 720 screen one unit is 360 pixels, so a widget at (0.5, 0.25) lies at 0.5 *
        // 360 + 640 = 820 and 0.25 * 360 + 360 = 450.
        var world = widgetOwner.Transform.Position;
        var pointsPerUnit = player.ScreenSize.Y / 2;
        return new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2));
    }

    private static Rect PageRect(PlayerDriver player)
    {
        var viewPort = Panel.viewPort;
        var screen = Reader.Instance!.ReaderScreen;
        // Pixels per reader unit, taken from the heights: 720 / 768 = 0.9375, so a view port
        // starting at x = 64 starts at pixel 60. The caller compares only X and Width.
        var scale = player.ScreenSize.Y / screen.Height;
        return new Rect(viewPort.X * scale, viewPort.Y * scale, viewPort.Width * scale, viewPort.Height * scale);
    }

    private static void AssertNear(Color32 expected, Color32 actual, string what)
    {
        // Each colour channel may be off by up to 15, so 240 passes for 255 and 239 does not.
        // Alpha is not compared.
        Assert.True(Math.Abs(expected.R - actual.R) < 16 && Math.Abs(expected.G - actual.G) < 16 && Math.Abs(expected.B - actual.B) < 16, $"{what}: expected {expected}, saw {actual}");
    }

    /// <summary>A recorder that only answers what state it is in.</summary>
    private sealed class ProbeRecorder : IReaderAudioRecorder
    {
        public bool Recorded { get; set; }

        /// <summary>
        /// The tests use "stopped", "playing" and "recording". The last makes both questions below
        /// answer false, which is how the panel can tell that a recording is being made.
        /// </summary>
        public string State { get; set; } = "stopped";

        public void ConfigureCurrentSceneNumber(int page)
        {
        }

        public void ConfigureMaxRecordTimeInSeconds(float seconds)
        {
        }

        public void ConfigureRecordedAudioDirectory(string directory)
        {
        }

        public bool IsAudioRecorderPlaying() => State == "playing";

        public bool IsAudioRecorderStopped() => State == "stopped";

        public bool HasRecordedAudio() => Recorded;

        /// <summary>
        /// Reports success without touching State; a test changes the state itself and posts the
        /// notification.
        /// </summary>
        public bool PlayRecordedAudio() => true;

        public bool StopPlayingRecordedAudio() => true;

        public bool StopRecordingAudio() => true;
    }

    /// <summary>A game that only shows it was started.</summary>
    private sealed class StillGame : Game
    {
        public void Configure(GameConfig config) => gameConfig = config;

        public override void AnimationFinished()
        {
        }

        public override void StartGame()
        {
        }

        /// <summary>
        /// Calls back at once because there is no interface to load; without the call the start of
        /// the game would wait forever.
        /// </summary>
        protected override void LoadUI(Action callback) => callback();
    }

    /// <summary>A page overview that opens and closes at once, or refuses to open like one without pages.</summary>
    private sealed class FakeOverview : SubControlPanelBase, INavigationPanel
    {
        private Action? opened;
        private Action? closed;
        private Action<int>? picked;

        /// <summary>
        /// Static because the panel creates the overview itself: a test has no instance to set up
        /// before OpenAnimated is called.
        /// </summary>
        public static bool Refuse { get; set; }

        public int Pages { get; private set; }

        public int Current { get; private set; }

        public void SetScreenshotPath(string path)
        {
        }

        /// <summary>
        /// An imprint counts as one page more: three pages with an imprint give 4, without one 3.
        /// </summary>
        public void SetNumberOfPages(int count, bool hasImprint) => Pages = count + (hasImprint ? 1 : 0);

        public void SetNumberOfCurrentPage(int page) => Current = page;

        public void SetLanguage(string code)
        {
        }

        public bool OpenAnimated(Rect viewPort)
        {
            if (Refuse)
            {
                // Refuses before anything is placed or called back, so the return value is all the
                // panel has to go by.
                return false;
            }

            updatePositionAndSize(viewPort);
            // Runs inside the call, so the panel must have handed over its callback beforehand;
            // with none set, nothing happens.
            opened?.Invoke();
            return true;
        }

        public void CloseAnimated()
        {
            // The panel is told first and the object destroyed after, so the callback still finds
            // a living overview.
            closed?.Invoke();
            KilnObject.Destroy(KilnObject);
        }

        public void OnOpenAnimationFinished(Action? callback) => opened = callback;

        public void OnCloseAnimationFinised(Action? callback) => closed = callback;

        public void OnNavigationItemSelected(Action<int>? callback) => picked = callback;

        public void Pick(int page) => picked?.Invoke(page);
    }
}
