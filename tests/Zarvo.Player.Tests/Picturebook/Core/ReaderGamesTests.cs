/*
 * Runs games, mini-games and the audio recorder over an open book, and checks that the page or the
 * host gets control back properly. A game test calls RegisterProbeGame first, waits for the page,
 * and asks for the game through ReaderAPI; the reader then builds a ProbeGame, which paints a
 * board of one colour and reports to its listener that it has loaded. Escape ends the game, and
 * the tests then look at the reader's flags, the screen's colours and the messages in HostCalls.
 * ProbeLauncher and ProbeRecorder note what the reader asks of them.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Epub.Games;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Core;

[Collection(PlayerWindowCollection.Name)]
public sealed class ReaderGamesTests
{
    /// <summary>
    /// The name matters as well as the type: the game's object under the reader panel is looked up
    /// by "MEMORY".
    /// </summary>
    private static readonly GameInfo Memory = new(GAME_TYPE.MEMORY, "MEMORY");
    /// <summary>
    /// The centre of a 1024 by 768 screen, where the page shows its picture and a game its board.
    /// </summary>
    private static readonly Vector2 Middle = new(512, 384);
    /// <summary>
    /// A spot on the page that is tapped while a game lies over it, to show that the tap does not
    /// turn the page.
    /// </summary>
    private static readonly Vector2 NextArrow = new(970, 55);

    [Fact]
    public void A_book_game_opens_over_the_page_and_escape_closes_only_the_game_through_its_own_close_path()
    {
        RegisterProbeGame();
        using var book = TinyBooks.Book(pages: 2).WithMeta("wendo:memory_4_6", "true").Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        var closed = new List<GameInfo>();
        // A named local function, so that the finally block can take the very same handler off
        // again even when an assertion fails.
        void OnClosed(GameInfo info) => closed.Add(info);
        ReaderAPI.Instance.Games.GameClosed += OnClosed;
        try
        {
            ReaderAPI.Instance.Games.StartGame(Memory);
            player.Frames(3);
            // The game already counts as running while the page's picture is still on the screen,
            // before the board covers it.
            Assert.True(reader.isGameRunning);
            AssertNear(TinyBooks.Picture, player.ColourAt(Middle));
            // The pattern does not match null, so the wait also covers the frames in which the
            // game's component does not exist yet.
            player.WaitUntil(() => reader.ReaderPanel!.GetComponentInChildren<ProbeGame>() is { Starts: > 0 }, "the game to start");
            player.Frames(2);

            AssertNear(ProbeGame.Colour, player.ColourAt(Middle));
            player.Tap(NextArrow);
            // Sixty frames give a page turn time to show up, if the tap had reached the page.
            player.Frames(60);
            Assert.DoesNotContain("BookOnPageFinishedLoading 1", player.HostCalls);
            Assert.True(reader.isMinigameActive);
            var panel = Assert.IsType<KilnObject>(reader.ReaderPanel!.Find("MEMORY"));
            // The named object's parent carries the game component. Exactly one, built once and
            // started once, means that the request was not carried out twice.
            var game = Assert.Single(panel.Parent!.GetComponents<ProbeGame>());
            Assert.Equal((1, 1), (game.Builds, game.Starts));

            player.Press(KeyCode.Escape);
            player.Frames(5);

            // One close event with the same game proves that Escape went through the game's own
            // close, and the missing book message below proves that it went no further.
            Assert.Equal([Memory], closed);
            Assert.False(reader.isGameRunning);
            Assert.Null(reader.ReaderPanel.Find("MEMORY"));
            Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
            // The game's picture needs time to leave the screen before the page's colour can be
            // seen again.
            player.Frames(90);
            AssertNear(TinyBooks.Picture, player.ColourAt(Middle));
            Assert.True(reader.DisplayNextPage(animated: false));
            player.WaitUntilHostHears("BookOnPageFinishedLoading 1");

            // Without a game the back key first goes back to the first page, and only there closes the book.
            player.Press(KeyCode.Escape);
            // Opening the book already left one such message in HostCalls, so only a second one
            // shows the return to the first page.
            player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0") == 2, "the first page again");
            player.Press(KeyCode.Escape);
            player.WaitUntilHostHears("ZarvoBookClosed 0");
        }
        finally
        {
            ReaderAPI.Instance.Games.GameClosed -= OnClosed;
        }
    }

    [Fact]
    public void A_game_in_a_portrait_book_runs_in_landscape_and_the_screen_turns_back_when_it_closes()
    {
        RegisterProbeGame();
        var builder = TinyBooks.Book(pages: 1).WithMeta("wendo:memory_4_6", "true");
        builder.Orientation = "portrait";
        using var book = builder.Write();
        // The window already has the book's side, so a turn seen later comes from the game and not
        // from opening the book.
        using var player = PlayerDriver.Open(book.Root, width: 768, height: 1024);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;

        ReaderAPI.Instance.Games.StartGame(Memory);
        player.WaitUntil(() => reader.ReaderPanel!.GetComponentInChildren<ProbeGame>() is { Starts: > 0 }, "the game to start");

        var game = reader.ReaderPanel!.GetComponentInChildren<ProbeGame>()!;
        // The game has to be laid out for the turned screen, 1024 wide and 768 high, not for the
        // page's 768 by 1024.
        Assert.Equal(new Vector2(1024, 768), game.GetObjectSize());
        Assert.True(OrientationBinding.IsLandscape());

        player.Press(KeyCode.Escape);
        player.WaitUntil(() => !OrientationBinding.IsLandscape(), "the screen to turn back");
        // The screen turning back is not taken as the end of the close; more frames pass before
        // the flags are read.
        player.Frames(90);
        Assert.False(reader.isGameRunning);
        Assert.True(reader.IsUserInteractionEnabled);
        // 1024 is the height of the portrait screen, so the page's scale is back as well as its
        // orientation.
        Assert.Equal(1024, reader.ReaderRoot!.ManualHeight);
    }

    [Fact]
    public void A_game_asked_for_while_the_last_one_still_closes_is_ignored_and_leaves_the_page_usable()
    {
        RegisterProbeGame();
        using var book = TinyBooks.Book(pages: 2).WithMeta("wendo:memory_4_6", "true").Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        ReaderAPI.Instance.Games.StartGame(Memory);
        player.WaitUntil(() => reader.ReaderPanel!.GetComponentInChildren<ProbeGame>() is { Starts: > 0 }, "the game to start");

        // The child taps the game button again while the game's picture still zooms out.
        player.Press(KeyCode.Escape);
        ReaderAPI.Instance.Games.StartGame(Memory);
        player.Frames(120);

        Assert.False(reader.isGameRunning);
        // An ignored request must not leave its game noted as the current one either.
        Assert.Null(reader.PicturebookReader!.CurrentGameInfo);
        AssertNear(TinyBooks.Picture, player.ColourAt(Middle));
        // The refusal lasts only as long as the close: the same request now starts a game again.
        ReaderAPI.Instance.Games.StartGame(Memory);
        player.WaitUntil(() => reader.ReaderPanel!.GetComponentInChildren<ProbeGame>() is { Starts: > 0 }, "the game to start again");
        player.Press(KeyCode.Escape);
        player.Frames(120);
        Assert.False(reader.isGameRunning);
        Assert.True(reader.DisplayNextPage(animated: false));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
    }

    // The book's game entry, the game asked for: none of them can start, and the page stays as it was.
    [Theory]
    [InlineData(null, GAME_TYPE.MEMORY)]
    [InlineData("wendo:memory_4_6", (GAME_TYPE)7)]
    [InlineData("wendo:puzzle_12_24", GAME_TYPE.DOODLE)]
    public void A_game_the_book_lacks_or_nothing_plays_is_undone_at_once(string? entry, GAME_TYPE asked)
    {
        var builder = TinyBooks.Book(pages: 2);
        // Without an entry the book offers no game at all; in the other cases it has one, but the
        // game asked for is another or has nothing to play it.
        if (entry is not null)
        {
            builder.WithMeta(entry, "images/middle.png");
        }

        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;

        // The name is made from the type, so the Find below looks for the same text; an enum value
        // without a name gives its number.
        reader.StartGame(new GameInfo(asked, asked.ToString()), ReaderAPI.Instance.Games);
        player.Frames(5);

        Assert.False(reader.isGameRunning);
        Assert.Null(reader.PicturebookReader!.CurrentGameInfo);
        Assert.Null(reader.ReaderPanel!.Find(asked.ToString()));
        Assert.True(reader.DisplayNextPage(animated: false));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
    }

    [Fact]
    public void Closing_the_book_finishes_a_running_recording_before_the_host_gets_its_scene_back()
    {
        using var book = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var recorder = new ProbeRecorder();
        // ProbeRecorder begins with Recording true, so the reader finds a recording under way when
        // it closes.
        Reader.Instance!.AudioRecorder = recorder;

        player.Press(KeyCode.Escape);
        // Counted before the wait below, so it shows that the key press alone had not yet told the
        // host of a close.
        var heardWhenClosed = player.HostCalls.Count(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        player.WaitUntilHostHears("ZarvoBookClosed 0");

        Assert.Equal(0, heardWhenClosed);
        Assert.Contains("stop recording", recorder.Calls);
        Assert.False(recorder.Recording);
    }

    [Fact]
    public void A_page_names_the_recorder_its_page_budget_and_the_book_folders_own_recordings_folder()
    {
        using var book = TinyBooks.Book(pages: 3).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1);
        // Two frames are enough for the reader to exist but not for page 1 to finish, so the
        // recorder is there when the page sets it up.
        player.Frames(2);
        var recorder = new ProbeRecorder();
        Reader.Instance!.AudioRecorder = recorder;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");

        Assert.Contains("page 1", recorder.Calls);
        // A whole float is written without a decimal point, so 180f is noted as "budget 180".
        Assert.Contains("budget 180", recorder.Calls);
        // Single proves that the folder was named just once; the range then cuts off the "folder "
        // prefix and leaves the path.
        var folder = Assert.Single(recorder.Calls, c => c.StartsWith("folder ", StringComparison.Ordinal))["folder ".Length..];
        Assert.Equal(Path.GetFileName(book.Root), Path.GetFileName(folder));
        // The probe only notes the path and creates nothing, so the directory has to be made by
        // the player.
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void The_recorder_window_opens_once_however_often_it_is_asked_for_and_closes_again()
    {
        using var book = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        // The template has to be known before the first OpenAudioRecorder, which builds the
        // window's content from it.
        player.Runtime.Engine.Resources.RegisterTemplate(PictureBookReaderConst.AUDIO_RECORDER_PREFAB, root => root.AddComponent<DefaultContent>());
        var reader = Reader.Instance!;
        // Counts only live windows, so one that is destroyed but still found in the tree does not
        // count.
        int Windows() => reader.PicturebookReader!.KilnObject.GetComponentsInChildren<ZBMultiPopupViewController>().Count(Component.IsAlive);

        reader.OpenAudioRecorder();
        player.Frames(2);
        // Asked again only two frames after the first time; the thirty frames that follow would
        // let a second window appear.
        reader.OpenAudioRecorder();
        player.Frames(30);
        Assert.Equal(1, Windows());
        Assert.True(reader.PicturebookReader!.IsAudioRecorderOpen);

        reader.CloseAudioRecorder();
        player.Frames(60);
        Assert.Equal(0, Windows());
        Assert.False(reader.PicturebookReader.IsAudioRecorderOpen);
    }

    // A mini-game folder the book names, and whether the launcher is asked to open it.
    [Theory]
    [InlineData("quiz", true)]
    [InlineData("quiz/../colours", true)]
    [InlineData("../../../../outside", false)]
    [InlineData("", false)]
    public void A_mini_game_opens_only_from_inside_the_book(string folder, bool opened)
    {
        using var book = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var launcher = new KilnObject("MinigameManager").AddComponent<ProbeLauncher>();
        Reader.Instance!.minigameKilnObject = launcher.KilnObject;

        Reader.Instance.StartMinigame(folder);

        if (opened)
        {
            var path = Assert.Single(launcher.Opened);
            // "quiz/../colours" comes out as colours, still inside games, and is allowed.
            // "../../../../outside" climbs four levels, while the book's root is only two above
            // games, so it leaves the book and the launcher hears nothing.
            Assert.StartsWith(Path.Combine(book.Root, "OEBPS", "games"), path, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(launcher.Opened);
        }
    }

    /// <summary>
    /// Has to run before a memory game is asked for. The factory hands over the config before it
    /// returns the game, because ProbeGame needs it to find its listener.
    /// </summary>
    private static void RegisterProbeGame() =>
        GameComponents.Register(GAME_TYPE.MEMORY, (target, config) =>
        {
            var game = target.AddComponent<ProbeGame>();
            game.Configure(config);
            return game;
        });

    /// <summary>
    /// Compares red, green and blue one by one and ignores alpha. With a tolerance of 12, an
    /// expected 200 accepts 188 to 212, which allows for small differences in drawing.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual)
    {
        const int tolerance = 12;
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, saw {actual}");
    }

    private sealed class ProbeGame : Game
    {
        /// <summary>
        /// It must differ from the page's picture by more than AssertNear's tolerance in at least
        /// one channel, or the tests could not tell the board from the page.
        /// </summary>
        public static readonly Color32 Colour = new(30, 200, 60, 255);

        public int Builds { get; private set; }

        public int Starts { get; private set; }

        public void Configure(GameConfig config) => gameConfig = config;

        public override void AnimationFinished()
        {
        }

        public override void StartGame()
        {
            Starts++;
            // Reports the game as loaded as soon as it starts. Without a config or a listener
            // nothing is reported.
            gameConfig?.GameListener?.OnGameFinishedLoading(gameConfig.GameInfo!);
        }

        // A board of one colour over the whole game.
        protected override void LoadUI(Action callback)
        {
            Builds++;
            var board = new KilnObject("Board", GetParent()).AddComponent<UITexture>();
            var picture = new Texture2D(4, 4);
            picture.Fill(Colour);
            board.Texture = picture;
            // The 4 by 4 picture is stretched over the whole game, 1024 by 768 in landscape, so
            // any point on it shows the same colour.
            board.SetDimensions((int)GetObjectSize().X, (int)GetObjectSize().Y);
            // Called last, when the board is complete, and within the same call, so building takes
            // no extra frames.
            callback();
        }
    }

    /// <summary>
    /// Like any component reached only through its KilnObject, it has to be found by method name;
    /// StartGame with one string is what the reader relies on.
    /// </summary>
    private sealed class ProbeLauncher : Behaviour
    {
        public List<string> Opened { get; } = [];

        public void StartGame(string folder) => Opened.Add(folder);
    }

    private sealed class ProbeRecorder : IReaderAudioRecorder
    {
        /// <summary>
        /// The tests match these texts literally, so the words in front of the values must stay as
        /// they are.
        /// </summary>
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Starts as true and is only ever cleared by StopRecordingAudio, so a false value proves
        /// that the reader stopped the recording.
        /// </summary>
        public bool Recording { get; private set; } = true;

        public void ConfigureCurrentSceneNumber(int page) => Calls.Add("page " + page);

        public void ConfigureMaxRecordTimeInSeconds(float seconds) => Calls.Add("budget " + seconds);

        public void ConfigureRecordedAudioDirectory(string directory) => Calls.Add("folder " + directory);

        public bool IsAudioRecorderPlaying() => false;

        public bool IsAudioRecorderStopped() => !Recording;

        public bool HasRecordedAudio() => false;

        public bool PlayRecordedAudio() => false;

        /// <summary>
        /// Answers from the recording state, because this probe never plays anything.
        /// </summary>
        public bool StopPlayingRecordedAudio() => !Recording;

        public bool StopRecordingAudio()
        {
            Calls.Add("stop recording");
            Recording = false;
            return true;
        }
    }
}
