/*
 * Plays the memory card game through a driven player window, and checks its time text and
 * best-times file directly. The window tests register the game, write a small picture book with
 * MemoryBook, open it, wait for the message that page 0 has loaded, and enter through
 * StartFromControlPanel, which returns the dealt MemoryBoard. Cards and buttons are tapped at
 * screen points worked out from their world positions, and the game moves on through Frames and
 * WaitUntil. Event handlers on ReaderAPI.Instance and the current DeviceInfo are shared state, so
 * the tests that change them put them back in finally blocks.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Zarvo.Formats.Epub.Games;
using Zarvo.Foundation.Devices;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Games.Memory;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook;

namespace Zarvo.Player.Tests.Games.Memory;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that, because they
/// reach the running player through statics such as Reader.Instance.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MemoryGameTests
{
    /// <summary>
    /// MemoryBook takes the small grid's colours from index 0 and the big grid's from index 2. With
    /// two small and three big pictures each colour is used once: 0 and 1, then 2, 3 and 4. A big
    /// grid of more than three pictures would run past the end.
    /// </summary>
    private static readonly Color32[] Colours =
    [
        new(230, 60, 60, 255), new(60, 200, 80, 255), new(60, 90, 230, 255), new(240, 200, 40, 255), new(180, 70, 200, 255),
    ];

    /// <summary>
    /// Each picture lies on two cards, so two pictures give four cards and three give six. The
    /// expected scores are 200 and 300, and the wrong pair turned in the first round takes nothing
    /// off.
    /// </summary>
    [Fact]
    public void A_child_plays_both_grids_to_the_end_and_the_best_times_outlast_a_restart()
    {
        BookGameBoards.RegisterMemory();
        using var book = MemoryBook(small: 2, big: 3).Write();
        string? savedTimes;
        using (var player = PlayerDriver.Open(book.Root))
        {
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var finished = new List<GameScoreInfo>();
            var closed = 0;
            void OnFinished(GameInfo info, GameScoreInfo score) => finished.Add(score);
            void OnClosed(GameInfo info) => closed++;
            ReaderAPI.Instance.Games.GameFinished += OnFinished;
            ReaderAPI.Instance.Games.GameClosed += OnClosed;
            try
            {
                // The book's only game starts straight from the control panel's games button.
                var board = StartFromControlPanel(player);
                Assert.Equal(4, board.Cards.Count);
                Assert.Equal("00:00", board.RecordTimeLabel!.Text);
                // The faces are collected now, into a list, because cards leave board.Cards as
                // their pairs are found and could not be asked for their pictures afterwards.
                var pictures = board.Cards.Select(c => c.FrontFace!).Distinct().ToList();

                // A wrong pair turns back; then every pair is found by tapping its two cards.
                var (first, other) = (board.Cards[0], board.Cards.First(c => c.CardNumber != board.Cards[0].CardNumber));
                TapCard(player, first);
                TapCard(player, other);
                // The two waits bracket the turning back: after 30 frames both cards must still
                // show their faces, and 150 frames later neither may.
                player.Frames(30);
                Assert.True(first.Cardfacing && other.Cardfacing);
                player.Frames(150);
                Assert.False(first.Cardfacing || other.Cardfacing);
                PlayToTheEnd(player, board);
                Assert.Equal(GameState.FINISH, board.gameState);
                player.Frames(20);
                player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-memory-finished.png"));
                var small = Assert.Single(finished);
                Assert.Equal(200, small.Score);
                // The label shows the stored record, which keeps seven digits: near a half second it may round the other way.
                Assert.Equal(small.NeededTime, MemoryPlayerSaver.LoadPrefData().GameTime16, 0.001f);
                Assert.Equal(MemoryBoard.TimeText(MemoryPlayerSaver.LoadPrefData().GameTime16), board.RecordTimeLabel!.Text);

                // The big grid is dealt anew and played through too.
                Tap(player, board.BigGridButton!);
                // The state is still FINISH from the round just won, so PLAY shows that a new deal
                // is done, and the six cards show that it is the big grid.
                player.WaitUntil(() => board.gameState == GameState.PLAY && board.Cards.Count == 6, "the big grid");
                // The small grid has a record by now, yet the label is back at zero: it follows
                // the grid in play, and the big one has no time yet.
                Assert.Equal("00:00", board.RecordTimeLabel!.Text);

                // The small grid's pictures went with its cards; the big grid's go when the game closes.
                Assert.All(pictures, p => Assert.True(p.IsDisposed));
                pictures = [.. board.Cards.Select(c => c.FrontFace!).Distinct()];
                PlayToTheEnd(player, board);
                Assert.Equal(2, finished.Count);
                Assert.Equal(300, finished[1].Score);
                // Both times must be in the file after the second win. Saving the big grid's time
                // must not wipe the small grid's, which is why GameTime16 is checked again.
                var stored = MemoryPlayerSaver.LoadPrefData();
                Assert.Equal(small.NeededTime, stored.GameTime16, 0.001f);
                Assert.Equal(finished[1].NeededTime, stored.GameTime30, 0.001f);

                Tap(player, board.CloseButton!);
                // Closing takes some frames. The closed event, the running flag, the removed
                // MEMORY object and the freed pictures are checked only after them.
                player.Frames(150);
                Assert.Equal(1, closed);
                Assert.False(Reader.Instance!.isGameRunning);
                Assert.Null(Reader.Instance.ReaderPanel!.Find("MEMORY"));
                Assert.All(pictures, p => Assert.True(p.IsDisposed));
            }
            finally
            {
                // Taken off even when an assertion fails, or later tests would go on feeding these
                // lists through the shared instance.
                ReaderAPI.Instance.Games.GameFinished -= OnFinished;
                ReaderAPI.Instance.Games.GameClosed -= OnClosed;
            }

            // Read while the first player is still open, so that the text can be carried over to
            // the second run by hand.
            savedTimes = File.ReadAllText(MemoryPlayerSaver.prefsPath);
        }

        // The next run finds the times of the last one.
        using var again = PlayerDriver.Open(book.Root);
        // Written only after the second player has opened, because prefsPath follows the current
        // device's data folder, and before the game starts, because the board shows the record as
        // soon as it is dealt.
        File.WriteAllText(MemoryPlayerSaver.prefsPath, savedTimes);
        again.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var next = StartFromControlPanel(again);
        var times = MemoryPlayerSaver.ParsePrefObject(savedTimes);
        Assert.Equal(MemoryBoard.TimeText(times.GameTime16), next.RecordTimeLabel!.Text);
    }

    [Fact]
    public void A_won_board_plays_its_fanfare_and_shows_a_smiling_star_where_the_cards_lay_until_the_next_deal()
    {
        BookGameBoards.RegisterMemory();
        using var book = MemoryBook(small: 2, big: 3).Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var board = StartFromControlPanel(player);
        var sign = board.WinSign!;
        Assert.False(sign.ActiveInHierarchy);

        // All but the last pair, then the last one, listening from the moment it is taken away.
        var card = board.Cards[0];
        // The first card is skipped, or it would be found as its own twin.
        var twin = board.Cards.Skip(1).First(c => c.CardNumber == card.CardNumber);
        TapCard(player, card);
        TapCard(player, twin);
        // Long enough for the found pair to leave the board. Of four cards two remain, which must
        // be a pair, so the next step takes them by index without comparing numbers.
        player.Frames(110);
        Assert.False(sign.ActiveInHierarchy);
        (card, twin) = (board.Cards[0], board.Cards[1]);
        TapCard(player, card);
        TapCard(player, twin);
        player.WaitUntil(() => board.gameState == GameState.FINISH, "the last pair to go");
        // The mix holds left and right samples in turn, so this length is an index into single
        // samples, and half a second further on is 2 * (rate / 2) entries away.
        var finishedAt = player.Mix.Length;
        // These frames must add at least 0.9 seconds of sound, since the first window below starts
        // half a second after the win and lasts 0.4 seconds.
        player.Frames(60);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-memory-won-board.png"));

        // The fanfare's held high C rings out after its three rising notes; before the last pair went it was quiet.
        var rate = Kiln.Audio.NullAudioOutput.DefaultSampleRate;
        var ringing = ToneLoudness(player.Mix, finishedAt + (2 * (int)(0.5 * rate)), (int)(0.4 * rate), 1046.5, rate);
        // This window runs from 0.5 to 0.1 seconds before the win, so it ends before the fanfare
        // can begin.
        var before = ToneLoudness(player.Mix, finishedAt - (2 * (int)(0.5 * rate)), (int)(0.4 * rate), 1046.5, rate);
        // The fixed limit keeps near silence from passing on the ratio alone, and the ratio rules
        // out a tone that was already sounding before the win.
        Assert.True(ringing > 0.02 && ringing > 20 * before, $"the fanfare is heard: {ringing} after the win, {before} before");

        // The star stands whole in the middle of the empty board, in front of the table, gold on the screen.
        Assert.True(sign.ActiveInHierarchy);
        Assert.Empty(board.Cards);
        Assert.Equal(1f, sign.Transform.LocalScale.X, 2);
        var star = sign.GetComponentsInChildren<Weft.Widgets.UITexture>().Single(t => t.Name == "Star");
        // Looked at once the confetti, which flies over the star in random colours, has fallen away.
        player.WaitUntil(() => KilnObject.FindObjectsOfType<Celebration>().All(c => c.Count == 0), "the confetti to fall away");
        var middle = ScreenOf(player, star.Transform.Position);
        // Screen y grows upwards, so this point lies 100 pixels above the star's centre.
        var gold = player.ColourAt(middle + new Vector2(0, 100));
        Assert.True(gold.R > 220 && gold.G > 150 && gold.B < 120, $"the star is gold on the screen: {gold}");

        // The next deal takes the star away again.
        Tap(player, board.BigGridButton!);
        player.WaitUntil(() => board.gameState == GameState.PLAY && board.Cards.Count == 6, "the big grid");
        Assert.False(sign.ActiveInHierarchy);
    }

    /// <summary>
    /// The second small picture loses its file, so only the first one's two cards are dealt. With
    /// big at 0 the book has no card_2_3 items at all.
    /// </summary>
    [Fact]
    public void A_missing_picture_is_reported_and_a_grid_the_book_lacks_leaves_the_buttons_working()
    {
        BookGameBoards.RegisterMemory();
        using var book = MemoryBook(small: 2, big: 0).WithoutFile("OEBPS/images/card_a_2.png").Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var errors = new List<string>();
        void OnError(GameInfo info, string message) => errors.Add(message);
        ReaderAPI.Instance.Games.gameErrorLoading += OnError;
        try
        {
            var board = StartFromControlPanel(player);
            Assert.Equal(2, board.Cards.Count);
            // The prefix is 14 characters long and only that part is compared. Assert.Single also
            // makes sure that the missing file is reported once.
            Assert.Equal("FileLoadError:", Assert.Single(errors)[..14]);

            // No big grid in this book: its button does nothing, the small one still deals again.
            Tap(player, board.BigGridButton!);
            // Gives an unwanted deal time to show itself before the state and the cards are
            // checked.
            player.Frames(20);
            Assert.Equal(GameState.PLAY, board.gameState);
            Assert.Equal(2, board.Cards.Count);
            Tap(player, board.SmallGridButton!);
            player.WaitUntil(() => board.gameState == GameState.PLAY && board.Cards.Count == 2, "the small grid again");
            PlayToTheEnd(player, board);
            Assert.Equal(GameState.FINISH, board.gameState);
        }
        finally
        {
            ReaderAPI.Instance.Games.gameErrorLoading -= OnError;
        }
    }

    // Time text, score text and the best-times file's lines.
    [Theory]
    [InlineData(59.5f, "01:00")]
    [InlineData(61f, "01:01")]
    [InlineData(3600f, "60:00")]
    [InlineData(7509f, "125:09")]
    public void Times_show_as_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, MemoryBoard.TimeText(seconds));

    /// <summary>
    /// The text is a run of names and values parted by commas. A value that is no number, such as
    /// abc, reads as 0 without spoiling the 12 after it, and a name that is absent leaves 0. The
    /// score comes back as 0 in each row, even where the text gives 500 or 1.
    /// </summary>
    [Theory]
    [InlineData("gametime16,83.25,gametime30,0,gameScore,500", 83.25f, 0f)]
    [InlineData("gametime16,abc,gametime30,12,gameScore,1", 0f, 12f)]
    [InlineData("gametime16,5", 5f, 0f)]
    [InlineData("", 0f, 0f)]
    public void The_best_times_file_reads_what_it_can(string text, float small, float big)
    {
        var read = MemoryPlayerSaver.ParsePrefObject(text);
        Assert.Equal((small, big, 0), (read.GameTime16, read.GameTime30, read.GameScore));
    }

    [Fact]
    public void The_best_times_file_is_made_once_written_whole_and_a_failed_write_keeps_the_old_one()
    {
        var folder = Directory.CreateTempSubdirectory("zarvo-memory").FullName;
        var previous = DeviceInfo.Current;
        // prefsPath follows the current device, so from here the file lives in the test's own
        // folder.
        DeviceInfo.Current = new TabletDeviceInfo { PersistentDataPath = folder };
        try
        {
            MemoryPlayerSaver.InitPrefData();
            Assert.Equal(MemoryPlayerSaver.NewFileText, File.ReadAllText(MemoryPlayerSaver.prefsPath));
            Assert.True(MemoryPlayerSaver.SavePrefObject(500, 83.25f, 0));
            Assert.Equal("gametime16,83.25,gametime30,0,gameScore,500", File.ReadAllText(MemoryPlayerSaver.prefsPath));
            // A second call must leave an existing file alone: the 83.25 just saved has to survive
            // it.
            MemoryPlayerSaver.InitPrefData();
            Assert.Equal(83.25f, MemoryPlayerSaver.LoadPrefData().GameTime16);

            // A folder where the file should be: nothing can be written, and nothing is lost.
            File.Delete(MemoryPlayerSaver.prefsPath);
            // The file has to be deleted first, since a folder cannot be created where a file of
            // that name exists.
            Directory.CreateDirectory(MemoryPlayerSaver.prefsPath);
            Assert.False(MemoryPlayerSaver.SavePrefObject(100, 1, 2));
            Assert.Equal(0f, MemoryPlayerSaver.LoadPrefData().GameTime16);
            // Only the blocking folder may be there, so the failed save has left no half-written
            // file beside it.
            Assert.Single(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            DeviceInfo.Current = previous;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Builds a one-page book with numbered pictures: card_2_2_1 and on for the small grid,
    /// card_2_3_1 and on for the big one. A count of 0 leaves that grid out.
    /// </summary>
    private static Formats.Tests.Builders.PictureBookBuilder MemoryBook(int small, int big)
    {
        var book = TinyBooks.Book(pages: 1).WithMeta("wendo:memory_4_6", "true");
        for (var i = 1; i <= small; i++)
        {
            book.WithManifestItem($"card_2_2_{i}", $"images/card_a_{i}.png").WithFile($"OEBPS/images/card_a_{i}.png", Picture(Colours[i - 1]));
        }

        for (var i = 1; i <= big; i++)
        {
            book.WithManifestItem($"card_2_3_{i}", $"images/card_b_{i}.png").WithFile($"OEBPS/images/card_b_{i}.png", Picture(Colours[i + 1]));
        }

        return book;
    }

    private static byte[] Picture(Color32 colour)
    {
        using var texture = new Texture2D(120, 120);
        texture.Fill(colour);
        return texture.EncodeToPng();
    }

    private static MemoryBoard StartFromControlPanel(PlayerDriver player)
    {
        var reader = Reader.Instance!;
        var panel = Assert.IsType<Zarvo.Player.Picturebook.ControlPanel.ZBControlPanel>(reader.ControlPanel);
        Tap(player, panel.ButtonOpenControlPanel!);
        // The panel needs these frames to open, because Tap aims at where the games button is at
        // that moment.
        player.Frames(40);
        Tap(player, panel.ButtonGames!);
        MemoryBoard? board = null;
        // The condition also stores the board it finds. A missing board is null and does not match
        // the pattern, so the wait ends only with a board in PLAY, and the return value cannot be
        // null.
        player.WaitUntil(() => (board = reader.ReaderPanel!.GetComponentInChildren<MemoryBoard>()) is { gameState: GameState.PLAY }, "the cards to be dealt");
        return board!;
    }

    /// <summary>
    /// Finds each pair by card number, so the order of the deal does not matter. The 110 frames
    /// must be enough for a found pair to leave board.Cards, as the loop counts on the list growing
    /// shorter.
    /// </summary>
    private static void PlayToTheEnd(PlayerDriver player, MemoryBoard board)
    {
        while (board.Cards.Count > 0)
        {
            var card = board.Cards[0];
            var twin = board.Cards.Skip(1).First(c => c.CardNumber == card.CardNumber);
            TapCard(player, card);
            TapCard(player, twin);
            player.Frames(110);
        }
    }

    // How loud one tone is in a stretch of the stereo mix (its amplitude, left channel), by a single-bin Fourier sum.
    private static double ToneLoudness(ReadOnlySpan<float> mix, int start, int frames, double frequency, int rate)
    {
        var (re, im) = (0.0, 0.0);
        for (var i = 0; i < frames; i++)
        {
            // Steps over two entries at a time to stay on the left channel, which needs an even
            // start index.
            var sample = mix[start + (2 * i)];
            var angle = 2 * Math.PI * frequency * i / rate;
            re += sample * Math.Cos(angle);
            im += sample * Math.Sin(angle);
        }

        // A steady tone of amplitude A adds up to about A * frames / 2, and this undoes that:
        // amplitude 0.1 over 1000 frames sums to 50, and 2 * 50 / 1000 is 0.1 again.
        return 2 * Math.Sqrt((re * re) + (im * im)) / frames;
    }

    /// <summary>
    /// Uses the same mapping as Tap. On a 1024 x 768 screen one world unit is 384 pixels, so world
    /// (0.5, -0.25) lands at (704, 288).
    /// </summary>
    private static Vector2 ScreenOf(PlayerDriver player, Vector3 world)
    {
        var pointsPerUnit = player.ScreenSize.Y / 2;
        return new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2));
    }

    private static void TapCard(PlayerDriver player, MemoryCard card) => Tap(player, card);

    private static void Tap(PlayerDriver player, Component widget)
    {
        // The UI root spans two world units over the screen's height, centred on the camera.
        var world = widget.Transform.Position;
        var pointsPerUnit = player.ScreenSize.Y / 2;
        player.Tap(new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2)));
        // One more frame runs the game after the tap, before the caller taps again or looks at the
        // result.
        player.Frames(1);
    }
}
