/*
 * Presses Escape in a running player and checks that each press reaches one thing only. Open
 * builds a named arrangement over the page as a list of layers, and the theory takes it down from
 * the top; the other tests set up a paint game, a paused match game or the camera pages. Results
 * are read from the reader's state, the popup manager, BackKeyStack and the lines the host heard,
 * which pile up over a test. The frames run after each step let its animation end before the next
 * press.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Objects;
using Weft.Controls;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Games.Paint;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Recorder;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Games.Paint;
using Zarvo.Player.Tests.Media.AR;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Picturebook.Core;

/// <summary>
/// The back key in a picture book with something open over the page: each press closes only the topmost thing,
/// the page and the book stay, and with nothing left open the key goes back to the first page as it always has.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class BackKeyOverPageTests
{
    /// <summary>
    /// Looked up on each access, because each test has its own reader; a panel of any other class
    /// fails here.
    /// </summary>
    private static ZBControlPanel Panel => Assert.IsType<ZBControlPanel>(Reader.Instance!.ControlPanel);

    /// <summary>
    /// Needs an open player, as Panel does.
    /// </summary>
    private static ZBPopupManager Popups => ZBPopupManager.Instance!;

    // What can be open over page 3, bottom first: each layer's name, how it is opened, and whether it is still open.
    public static TheoryData<string> OpenThings => ["recorder window", "no microphone message", "control panel", "games row"];

    [Theory]
    [MemberData(nameof(OpenThings))]
    public void Each_press_closes_only_the_topmost_thing_and_the_next_goes_back_to_the_first_page(string open)
    {
        // Two games, so that the games button opens a row; a single game would start at once.
        using var book = TinyBooks.Book(pages: 4).WithMeta("wendo:memory_4_6", "true").WithMeta("wendo:puzzle_12_24", "true").Write();
        // Pages count from zero, so the book opens on its third page. That is away from the first
        // page, where the last press must lead.
        using var player = PlayerDriver.Open(book.Root, lastPage: 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        player.Frames(30);
        var layers = Open(player, open);
        // Checked before any key is pressed: a layer that never opened would otherwise pass as
        // closed by the key.
        Assert.All(layers, layer => Assert.True(layer.IsOpen(), layer.Name + " is open"));

        // For "games row" the list is bar, row. The first press must close the row with the bar
        // still open, the second the bar.
        for (var top = layers.Count - 1; top >= 0; top--)
        {
            player.Press(KeyCode.Escape);
            player.Frames(60);
            Assert.False(layers[top].IsOpen(), layers[top].Name + " closes with one press");
            Assert.All(layers.Take(top), layer => Assert.True(layer.IsOpen(), layer.Name + " stays under it"));
            Assert.Equal(2, Reader.Instance!.NumberOfCurrentPage);
            // The host's list keeps everything it heard, so this covers all presses so far and
            // also catches a page turn that was undone.
            Assert.DoesNotContain("BookOnPageFinishedLoading 0", player.HostCalls);
            Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        }

        // With no entry left on the stack, the next press belongs to the page.
        Assert.Empty(BackKeyStack.Current.Open);
        player.Press(KeyCode.Escape);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
    }

    [Fact]
    public void The_paint_games_question_closes_alone_unanswered_and_the_next_press_closes_the_game()
    {
        using var book = PaintGameTests.PaintBook().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var gui = StartPaint(player);
        Ask(player, gui);

        player.Press(KeyCode.Escape);
        // Waits for the popup to go, then gives the game 40 frames in which it would show if the
        // same press had closed it too.
        player.WaitUntil(() => Popups.VisiblePopupsCount == 0, "the question to close");
        player.Frames(40);
        Assert.True(Reader.Instance!.isGameRunning, "the game stays");
        // The board is disabled behind the question, so closing it by key must also give the input
        // back.
        Assert.True(gui.Enabled, "the board takes input again, as after a no");

        player.Press(KeyCode.Escape);
        player.WaitUntil(() => !Reader.Instance.isGameRunning, "the game to close");
        Assert.True(Reader.Instance.isPicturebook, "the book stays");
    }

    [Fact]
    public void A_game_closed_under_its_question_takes_the_question_with_it()
    {
        using var book = PaintGameTests.PaintBook().Write();
        // Opened before the player and, as using disposes in reverse order, closed after it, so
        // loading is logged too. Warnings count as well, apart from the lines TinyBooksLack lets
        // through.
        using var log = new LoggedExceptions(LogSeverity.Warning, TinyBooksLack);
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var gui = StartPaint(player);
        Ask(player, gui);

        // Closes the game from outside, with its question still unanswered.
        Reader.Instance!.StopMinigame();
        player.WaitUntil(() => !Reader.Instance.isGameRunning, "the game to close");
        player.Frames(60);
        // The handle, the popup object and the key's entry are checked apart, since any of them
        // could stay behind alone. A leftover entry would swallow the next press.
        Assert.Empty(Popups.currentPopupHandleStack);
        Assert.DoesNotContain(KilnObject.FindObjectsOfType<ZBMultiPopupViewController>(), Component.IsAlive);
        Assert.Empty(BackKeyStack.Current.Open);
        Assert.True(log.IsEmpty, log.Describe());

        // The key is the page's again.
        player.Press(KeyCode.Escape);
        // The book is on its first page here, so the key has no page to go back to and closes the
        // book.
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
    }

    [Fact]
    public void In_a_paused_match_game_the_first_press_resumes_it_and_the_next_closes_the_game()
    {
        using var player = PlayerDriver.Open(Path.Combine(Zarvo.Host.HostPaths.Samples, "picture-book"), lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        // Started through the reader's API, so no bar or games row is open beneath the game.
        ReaderAPI.Instance.Games.StartGame(new Zarvo.Formats.Epub.Games.GameInfo(Zarvo.Formats.Epub.Games.GAME_TYPE.MATCH, "MATCH"));
        Zarvo.Player.Games.Match.MatchBoard? board = null;
        // The search repeats until a board exists and its pieces are loaded; a null board does not
        // match the pattern, so the wait goes on.
        player.WaitUntil(() => (board = KilnObject.FindObjectOfType<Zarvo.Player.Games.Match.MatchBoard>()) is { PiecesLoaded: true }, "the pieces to load");
        player.Frames(90);
        board!.StartGame(2);
        player.Frames(30);
        Tap(player, board.pauseButton!.KilnObject);
        Assert.True(board.Pause_Menu!.KilnObject.ActiveSelf);

        player.Press(KeyCode.Escape);
        player.Frames(10);
        Assert.False(board.Pause_Menu.KilnObject.ActiveSelf);
        // Hiding the menu is not enough: game time must run at normal speed again.
        Assert.Equal(1, Kiln.Frame.Time.TimeScale);
        Assert.True(Reader.Instance!.isGameRunning, "the game goes on");

        player.Press(KeyCode.Escape);
        player.WaitUntil(() => !Reader.Instance.isGameRunning, "the game to close");
        // Closing the game leaves the book on the page it was opened at.
        Assert.Equal(1, Reader.Instance.NumberOfCurrentPage);
    }

    [Fact]
    public void Over_the_camera_pages_the_first_press_answers_their_message_and_the_next_goes_back_to_the_first_page()
    {
        using var player = PlayerDriver.Open(ARPictureBook.Copy(), lastPage: 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        var reader = Reader.Instance!;

        // Without a camera the camera pages tell the child so; the message's OK ends them.
        reader.ToggleARMode();
        player.WaitUntil(() => Popups.VisiblePopupsCount == 1, "the camera pages' message");
        player.Press(KeyCode.Escape);
        // The page was heard once when the book opened, so the second time shows that it was
        // loaded again after the camera pages.
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 2") == 2, "the page shown before the camera pages");
        player.Frames(30);
        Assert.False(reader.isARActive);
        Assert.Empty(Popups.currentPopupHandleStack);
        // Neither the message nor the camera pages may keep an entry, or the next press would not
        // reach the page.
        Assert.Empty(BackKeyStack.Current.Open);

        player.Press(KeyCode.Escape);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
    }

    [Fact]
    public void On_a_camera_page_the_first_press_closes_the_open_bar_and_the_next_ends_the_camera_pages()
    {
        using var player = PlayerDriver.Open(ARPictureBook.Copy(), lastPage: 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        // Plugged in before the camera pages start, so that they find a picture and do not show
        // the message about a missing camera.
        FilmedPage.PlugIn(player, ARPictureBook.PagePicture, loop: true);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        // Both conditions are needed: the camera pages must be active and no message may lie over
        // them, or the first press would answer that message.
        player.WaitUntil(() => reader.isARActive && Popups.VisiblePopupsCount == 0, "the camera pages to start");
        player.Frames(30);
        Tap(player, Panel.ButtonOpenControlPanel!.KilnObject);
        player.Frames(40);
        Assert.True(Panel.IsControlPanelOpen);

        player.Press(KeyCode.Escape);
        player.Frames(40);
        Assert.False(Panel.IsControlPanelOpen);
        Assert.True(reader.isARActive, "the camera pages stay");

        player.Press(KeyCode.Escape);
        // Again the second load of page 2 is awaited, since the first came from opening the book.
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 2") == 2, "the page shown before the camera pages");
        Assert.False(reader.isARActive);
    }

    // A tiny book brings no narration or page pictures, and a test machine no sound; saying so is not the fault looked for.
    private static bool TinyBooksLack(string line) =>
        line.Contains("Could not find a part of the path", StringComparison.Ordinal) || line.Contains("does not exist", StringComparison.Ordinal)
        || line.Contains("there is no such file", StringComparison.Ordinal) || line.Contains("Playing without sound", StringComparison.Ordinal);

    private static List<(string Name, Func<bool> IsOpen)> Open(PlayerDriver player, string what)
    {
        // The layers hold functions, not values, so each call to IsOpen asks the reader or panel
        // anew after a press.
        var reader = Reader.Instance!;
        (string, Func<bool>) recorder = ("recorder window", () => reader.PicturebookReader!.IsAudioRecorderOpen);
        (string, Func<bool>) bar = ("control panel", () => Panel.IsControlPanelOpen);
        switch (what)
        {
            case "recorder window":
                reader.OpenAudioRecorder();
                player.Frames(30);
                return [recorder];
            case "no microphone message":
                reader.OpenAudioRecorder();
                player.Frames(30);
                // Unplugged only once the recorder window is open; pressing record then brings up
                // the message above the window.
                player.Devices.FedMicrophone.Plugged = false;
                Tap(player, Assert.Single(KilnObject.FindObjectsOfType<ZBAudioRecorderUI>(), Component.IsAlive).RecordStopButton!.KilnObject);
                player.WaitUntil(() => Popups.VisiblePopupsCount == 1, "the message");
                player.Frames(30);
                // Asks for popup handles on the stack rather than visible popups, so the message
                // counts as closed only when its handle is gone.
                return [recorder, ("message", () => Popups.currentPopupHandleStack.Count > 0)];
            case "control panel":
                Tap(player, Panel.ButtonOpenControlPanel!.KilnObject);
                player.Frames(40);
                return [bar];
            // Takes "games row", the remaining name. The bar must be fully open before its games
            // button can be hit, so the two slides are waited for in turn.
            default:
                Tap(player, Panel.ButtonOpenControlPanel!.KilnObject);
                player.Frames(40);
                Tap(player, Panel.ButtonGames!.KilnObject);
                player.Frames(40);
                return [bar, ("games row", () => Panel.GamesSubControlPanel is not null)];
        }
    }

    private static PaintGUIController StartPaint(PlayerDriver player)
    {
        Tap(player, Panel.ButtonOpenControlPanel!.KilnObject);
        player.Frames(40);
        Tap(player, Panel.ButtonGames!.KilnObject);
        // Expects a book in which the games button starts paint directly. The drawer must be
        // initialized and the reader must count the game as running; either alone could come too
        // early.
        player.WaitUntil(() => Reader.Instance!.ReaderPanel!.GetComponentInChildren<PaintDrawer>() is { isInitialized: true } && Reader.Instance.isGameRunning, "the paint game to start");
        player.Frames(90);
        return Reader.Instance!.ReaderPanel!.GetComponentInChildren<PaintGUIController>()!;
    }

    // The bin asks whether to start again.
    private static void Ask(PlayerDriver player, PaintGUIController gui)
    {
        Tap(player, gui.Button_Trashbin!.KilnObject);
        // The popup is awaited by count, then given 30 frames to settle before a key is pressed.
        player.WaitUntil(() => Popups.VisiblePopupsCount == 1, "the bin's question");
        player.Frames(30);
    }

    // The UI root spans two world units over the screen's height, centred on the camera; the click arrives a frame later.
    private static void Tap(PlayerDriver player, KilnObject target)
    {
        var world = target.Transform.Position;
        // Half the screen's height is one world unit: on 1920 x 1080 that is 540 pixels, so a
        // target at (-1, 0.5) is tapped at (420, 810).
        var pointsPerUnit = player.ScreenSize.Y / 2;
        player.Tap(new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2)));
        player.Frames(1);
    }
}
