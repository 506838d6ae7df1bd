/*
 * These tests play the jigsaw game through the real player window: they open a small generated
 * book or the sample book, tap buttons and drag pieces as a child would, and then read the board's
 * state. A typical run waits for the page message, starts the game with StartFromControlPanel, and
 * lets PlayToTheEnd repeat JoinOnce until one chunk is left. World positions pass through
 * ScreenPoint before they become taps or drags. The running game is reached through the static
 * Reader.Instance and ReaderAPI.Instance, so a board has to be closed before the next one is
 * started from the control panel. Two small theories check the arithmetic of PuzzleChunk.Constrain
 * and Clock.GetTimeAsString without a player.
 */
using System.Numerics;
using System.Text;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Zarvo.Formats.Epub.Games;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Games.Puzzle;
using Zarvo.Player.Games.Puzzle.Data;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook;

namespace Zarvo.Player.Tests.Games.Puzzle;

/// <summary>
/// Tests of one xUnit collection do not run at the same time, which matters here because the
/// reader, its API, the input system and the preferences are all reached through static members.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PuzzleGameTests
{
    [Fact]
    public void A_child_puts_the_12_and_the_24_piece_jigsaw_together_and_each_size_keeps_its_best_time()
    {
        BookGameBoards.RegisterPuzzle();
        using var book = PuzzleBook().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var finished = new List<GameScoreInfo>();
        void OnFinished(GameInfo info, GameScoreInfo score) => finished.Add(score);
        ReaderAPI.Instance.Games.GameFinished += OnFinished;
        try
        {
            var board = StartFromControlPanel(player);
            Assert.Equal(PuzzleType.Small, board.BoardType);
            Assert.Equal(12, board.ActiveChunks.Count);
            // "0:00" stands for no record yet. It differs from what Clock.GetTimeAsString gives
            // for zero seconds, "00:00", so the label can tell a missing record from a stored one.
            Assert.Equal("0:00", board.Label_RecordTime!.Text);
            Assert.False(Kiln.Input.InputSystem.Current.MultiTouchEnabled);
            AssertAllInside(board);

            PlayToTheEnd(player, board);
            var small = Assert.Single(finished);
            // JoinOnce runs 45 more frames after the winning drop, so this exact match holds only
            // if the clock stopped at the moment the score was reported.
            Assert.Equal(board.Game_Clock!.CurrentTime, small.NeededTime);
            Assert.Equal(board.Game_Score!.CurrentScore, small.Score);
            Assert.Equal(small.NeededTime, Kiln.KilnEngine.Current.Preferences.GetFloat(PuzzleBoard.RecordKey12));
            // The record label uses the clock's own format, so after a finish it shows two-digit
            // minutes and no longer the "0:00" of an empty record.
            Assert.Equal(Clock.GetTimeAsString(small.NeededTime), board.Label_RecordTime!.Text);
            var frozen = board.Game_Clock.CurrentTime;
            player.Frames(30);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-12-finished.png"));
            Assert.Equal(frozen, board.Game_Clock.CurrentTime);

            // The 24-piece button deals the big board at once after a finish; during its scatter the 12-piece one does nothing.
            Tap(player, board.Button_24_Pieces!);
            // Twenty frames land in the middle of the scatter: the board is dealt but not yet
            // ready, and the tap on the other size falls into that gap.
            player.Frames(20);
            Assert.False(board.readyToPlay);
            Tap(player, board.Button_12_Pieces!);
            player.WaitUntil(() => board.readyToPlay, "the 24 pieces to be scattered");
            // Had the 12-piece button been heard during the scatter, the board would be Small with
            // 12 chunks here.
            Assert.Equal((PuzzleType.Big, 24), (board.BoardType, board.ActiveChunks.Count));
            // The 12-piece record is stored by now, so an empty label shows that the 24-piece
            // board reads a key of its own.
            Assert.Equal("0:00", board.Label_RecordTime!.Text);
            AssertAllInside(board);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-24-scattered.png"));
            PlayToTheEnd(player, board);
            Assert.Equal(2, finished.Count);
            Assert.True(Kiln.KilnEngine.Current.Preferences.HasKey(PuzzleBoard.RecordKey24));

            Tap(player, board.CloseButton!);
            player.Frames(150);
            Assert.False(Reader.Instance!.isGameRunning);
            // Multi-touch is off while the board is open, as checked at the start, and has to be
            // given back to the page on closing.
            Assert.True(Kiln.Input.InputSystem.Current.MultiTouchEnabled);
        }
        finally
        {
            // The handler is taken off even when an assertion throws, since it hangs on a
            // statically reached object and could otherwise hear the games of a later test.
            ReaderAPI.Instance.Games.GameFinished -= OnFinished;
        }
    }

    [Fact]
    public void The_sample_jigsaw_is_scattered_over_the_whole_width_and_comes_together_exactly_on_its_tray_below_the_middle()
    {
        using var player = PlayerDriver.Open(Path.Combine(Zarvo.Host.HostPaths.Samples, "picture-book"), lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        ReaderAPI.Instance.Games.StartGame(new GameInfo(GAME_TYPE.PUZZLE, "PUZZLE"));
        PuzzleBoard? started = null;
        // The pattern is false for null as well as for a board still scattering, so the wait
        // covers both the time before the board exists and the time before it can be played.
        player.WaitUntil(() => (started = Reader.Instance!.ReaderPanel!.GetComponentInChildren<PuzzleBoard>()) is { readyToPlay: true }, "the pieces to be scattered");
        var board = started!;

        // The pieces may lie anywhere across the screen's width, below the top row.
        var zone = board.DropZoneBounds()!.Value;
        Assert.Equal((0f, 1024f), (MathF.Round(ScreenPoint(player, zone.Min).X, 1), MathF.Round(ScreenPoint(player, zone.Max).X, 1)));
        AssertAllInside(board);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-sample-scattered.png"));

        PlayToTheEnd(player, board);
        player.Frames(90);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-sample-finished.png"));

        // The picture's middle rests at half the width and 45 % of the height from the bottom, and the tray under
        // it is exactly as big: no rim of it shows round the finished picture.
        var picture = board.Pieces.Cast<PuzzlePiece>().Select(p => p.WorldBounds()).Aggregate((x, y) => x.Encapsulate(y));
        // The joined picture is measured as the union of the bounds of its pieces, whose lowest
        // and highest corners are turned into screen points here.
        var (low, high) = (ScreenPoint(player, picture.Min), ScreenPoint(player, picture.Max));
        // Dividing by the screen size turns the centre into fractions of width and height, so the
        // checks below do not depend on the resolution.
        var middle = (low + high) / 2 / player.ScreenSize;
        Assert.Equal(0.5f, middle.X, 3);
        Assert.Equal(0.45f, middle.Y, 3);
        var tray = board.Tray!;
        Span<Vector3> corners = stackalloc Vector3[4];
        tray.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite ones, lower left and upper right, and are enough to give
        // all four edges.
        var (trayLow, trayHigh) = (ScreenPoint(player, corners[0]), ScreenPoint(player, corners[2]));
        foreach (var (edge, expected, actual) in new[] { ("left", low.X, trayLow.X), ("bottom", low.Y, trayLow.Y), ("right", high.X, trayHigh.X), ("top", high.Y, trayHigh.Y) })
        {
            // The difference is taken without its sign, so a tray too small fails just like one
            // too large; one screen point is allowed for rounding.
            Assert.True(MathF.Abs(expected - actual) <= 1f, $"the tray's {edge} edge at {actual} stands apart from the picture's at {expected}");
        }
    }

    [Fact]
    public void A_saved_board_comes_back_as_it_was_and_a_damaged_or_foreign_save_gives_a_new_12_piece_board()
    {
        BookGameBoards.RegisterPuzzle();
        using var book = PuzzleBook().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var board = StartFromControlPanel(player);
        Tap(player, board.Button_24_Pieces!);
        // Only readyToPlay is awaited, so the button must have cleared it by the time Tap returns;
        // otherwise the wait would end on the 12 pieces.
        player.WaitUntil(() => board.readyToPlay, "the 24 pieces");
        JoinOnce(player, board);
        JoinOnce(player, board);
        Assert.True(board.SaveBoard());
        var bytes = File.ReadAllBytes(board.SavePath);
        // The save begins with the UTF-8 byte order mark. GetString would keep it as a character,
        // so the text check below starts at the fourth byte.
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?><PuzzleBoardData", Encoding.UTF8.GetString(bytes[3..]), StringComparison.Ordinal);
        // No frame runs between SaveBoard and these reads, so the arrangement, the clock and the
        // chunk count describe the same moment as the file.
        var saved = Arrangement(board);
        var clock = board.Game_Clock!.CurrentTime;
        var left = board.ActiveChunks.Count;
        // Two joins leave at most 24 - 2 = 22 chunks; the lower bound leaves room for a drop that
        // joins more than two chunks at once.
        Assert.InRange(left, 18, 22);
        Close(player, board);

        board = StartFromControlPanel(player);
        Assert.Equal(PuzzleType.Big, board.BoardType);
        Assert.Equal(saved, Arrangement(board));
        Assert.Equal(left, board.ActiveChunks.Count);
        // The time has been through the text of the save, hence the small tolerance. It is read as
        // soon as the board is ready, before play adds to it.
        Assert.Equal(clock, board.Game_Clock!.CurrentTime, 0.001f);
        JoinOnce(player, board);
        Assert.True(board.ActiveChunks.Count < left, "a restored board joins on");
        var path = board.SavePath;
        Close(player, board);

        // Four kinds of bad save: text that is no XML, a piece name replaced by that of an object
        // outside the board, a document type with an entity, and well-formed data that claims one
        // piece left but lists none.
        string[] damaged =
        [
            "not xml at all",
            File.ReadAllText(path).Replace("Piece_0_0", "ReaderPanel", StringComparison.Ordinal),
            "<?xml version=\"1.0\"?><!DOCTYPE PuzzleBoardData [<!ENTITY big \"x\">]><PuzzleBoardData><Time>&big;</Time></PuzzleBoardData>",
            "<PuzzleBoardData><Time>1</Time><Score>2</Score><PType>Big</PType><PiecesLeft>1</PiecesLeft></PuzzleBoardData>",
        ];
        foreach (var text in damaged)
        {
            // Written only after the previous board has closed, so nothing that board may write on
            // its way out can replace the damaged text.
            File.WriteAllText(path, text);
            board = StartFromControlPanel(player);
            Assert.Equal((PuzzleType.Small, 12), (board.BoardType, board.ActiveChunks.Count));
            Assert.NotNull(Reader.Instance!.ReaderPanel!.Find("ReaderPanel") ?? Reader.Instance.ReaderPanel);
            Close(player, board);
        }
    }

    [Fact]
    public void A_saved_finished_board_comes_back_finished_without_a_second_win()
    {
        BookGameBoards.RegisterPuzzle();
        using var book = PuzzleBook().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var wins = 0;
        void OnFinished(GameInfo info, GameScoreInfo score) => wins++;
        ReaderAPI.Instance.Games.GameFinished += OnFinished;
        try
        {
            var board = StartFromControlPanel(player);
            PlayToTheEnd(player, board);
            Assert.True(board.SaveBoard());
            Close(player, board);

            board = StartFromControlPanel(player);
            // A finished board is one chunk holding all 12 pieces, and it must come back that way
            // instead of being dealt anew.
            Assert.Single(board.ActiveChunks);
            Assert.Equal(12, board.ActiveChunks[0].Pieces.Count);
            Assert.True(board.readyToPlay);
            var time = board.Game_Clock!.CurrentTime;
            player.Frames(30);
            Assert.Equal(time, board.Game_Clock.CurrentTime);
            // The one win is that of the first play; restoring the finished board must not raise
            // GameFinished again.
            Assert.Equal(1, wins);
        }
        finally
        {
            ReaderAPI.Instance.Games.GameFinished -= OnFinished;
        }
    }

    [Fact]
    public void Too_few_pictures_are_reported_and_leave_no_board_but_working_buttons()
    {
        BookGameBoards.RegisterPuzzle();
        // One picture of the 12-piece set is taken away while the 24-piece set stays whole, so the
        // first board fails and the second can still be dealt.
        using var book = PuzzleBook().WithoutFile("OEBPS/images/Puzzle12_05.png").Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var errors = new List<string>();
        void OnError(GameInfo info, string message) => errors.Add(message);
        ReaderAPI.Instance.Games.gameErrorLoading += OnError;
        try
        {
            var board = StartFromControlPanel(player);
            // StartFromControlPanel returned, so readyToPlay is true even with no chunks; that is
            // what keeps the size buttons usable after the failure.
            Assert.Empty(board.ActiveChunks);
            Assert.Contains("Puzzle12_05.png", Assert.Single(errors), StringComparison.Ordinal);
            Tap(player, board.Button_24_Pieces!);
            // The count is part of the condition because readyToPlay was already true for the
            // empty board and would not prove by itself that the new pieces arrived.
            player.WaitUntil(() => board.readyToPlay && board.ActiveChunks.Count == 24, "the 24-piece board");
        }
        finally
        {
            ReaderAPI.Instance.Games.gameErrorLoading -= OnError;
        }
    }

    // Content and zone edges on one axis, and how far the content is moved.
    [Theory]
    [InlineData(0f, 10f, 0f, 100f, 0f)]
    [InlineData(-5f, 5f, 0f, 100f, 5f)]
    [InlineData(95f, 105f, 0f, 100f, -5f)]
    [InlineData(-20f, 120f, 0f, 100f, 0f)]
    [InlineData(-100f, 40f, 0f, 100f, 60f)]
    public void A_chunk_is_kept_inside_the_play_area(float min, float max, float zoneMin, float zoneMax, float moved) =>
        Assert.Equal(moved, PuzzleChunk.Constrain(min, max, zoneMin, zoneMax), 3);

    /// <summary>
    /// Minutes are never carried into hours: 6000 seconds are 100 minutes and give "100:00", with a
    /// third digit. 65.4 seconds are one minute and 5.4 seconds, shown as "01:05".
    /// </summary>
    [Theory]
    [InlineData(65.4f, "01:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    [InlineData(0.5f, "00:00")]
    public void The_clock_shows_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, Clock.GetTimeAsString(seconds));

    /// <summary>
    /// Builds a one-page book with both picture sets. Without the margin of 40 the two sets cover
    /// the same area: 12 x 210 x 180 and 24 x 140 x 135 are both 453,600 pixels.
    /// </summary>
    private static Formats.Tests.Builders.PictureBookBuilder PuzzleBook()
    {
        var book = TinyBooks.Book(pages: 1).WithMeta("wendo:puzzle_12_24", "true");
        foreach (var (name, count, width, height) in new[] { ("Puzzle12", 12, 210, 180), ("Puzzle24", 24, 140, 135) })
        {
            for (var i = 0; i < count; i++)
            {
                // Index 5 of the first set gives "images/Puzzle12_05.png". The manifest takes this
                // relative path, while the file itself is stored below OEBPS/.
                var file = $"images/{name}_{i:D2}.png";
                book.WithManifestItem($"{name}_{i:D2}", file).WithFile("OEBPS/" + file, Piece(width + 40, height + 40, i));
            }
        }

        return book;
    }

    private static byte[] Piece(int width, int height, int index)
    {
        using var texture = new Texture2D(width, height);
        // Each index gets its own colour, so pieces can be told apart in the saved screens. The
        // highest index, 23, gives red 247 and green 62; from index 24 on red would pass 255 and
        // wrap in the cast.
        texture.Fill(new Color32((byte)(40 + (index * 9)), (byte)(200 - (index * 6)), 120, 255));
        return texture.EncodeToPng();
    }

    private static PuzzleBoard StartFromControlPanel(PlayerDriver player)
    {
        var reader = Reader.Instance!;
        var panel = Assert.IsType<ZBControlPanel>(reader.ControlPanel);
        // The method is also called right after a game was closed, when the page may not yet take
        // input; a tap made too early would be lost.
        player.WaitUntil(() => !reader.isGameRunning && reader.IsUserInteractionEnabled, "the page to be back");
        Tap(player, panel.ButtonOpenControlPanel!);
        // The panel gets 40 frames to open before its games button is tapped, because the tap goes
        // to the button's position at that moment.
        player.Frames(40);
        Tap(player, panel.ButtonGames!);
        PuzzleBoard? board = null;
        player.WaitUntil(() => (board = reader.ReaderPanel!.GetComponentInChildren<PuzzleBoard>()) is { readyToPlay: true }, "the pieces to be scattered");
        return board!;
    }

    private static void Close(PlayerDriver player, PuzzleBoard board)
    {
        Tap(player, board.CloseButton!);
        player.WaitUntil(() => !Reader.Instance!.isGameRunning, "the game to close");
        player.Frames(90);
    }

    private static void PlayToTheEnd(PlayerDriver player, PuzzleBoard board)
    {
        for (var tries = 0; board.ActiveChunks.Count > 1; tries++)
        {
            // 12 pieces need at most 11 joins and 24 at most 23, so 60 tries leave room for calls
            // that only stir the board; the limit turns an endless loop into a failure with a
            // count.
            Assert.True(tries < 60, "the puzzle never came together: " + board.ActiveChunks.Count + " chunks left");
            JoinOnce(player, board);
        }
    }

    // Drags one piece that lies on top onto its place on a piece of another chunk, and waits for the join.
    private static void JoinOnce(PlayerDriver player, PuzzleBoard board)
    {
        // Success is judged by the chunk count alone: a drop that joins lowers it, by one or more.
        // The method can also return without a join, so callers that need one must check or
        // repeat.
        var before = board.ActiveChunks.Count;
        var camera = UIEventCamera.Current!;
        // The chunk on top is covered by nothing: its pieces are tried first.
        foreach (var piece in board.Pieces.Cast<PuzzlePiece>().OrderByDescending(p => p.Transform.Parent!.GetComponent<PuzzleChunk>()!.GetChunkDepth()))
        {
            // A snap location sits two levels below a chunk, under the piece it belongs to. Only
            // living locations in a different chunk count, since a place within the piece's own
            // chunk would join nothing; with none left the piece is skipped.
            var anchor = piece.SnapLocations.FirstOrDefault(a => Component.IsAlive(a) && a.Parent?.Parent?.GetComponent<PuzzleChunk>() is { } other
                && !ReferenceEquals(other, piece.Transform.Parent!.GetComponent<PuzzleChunk>()));
            var from = ScreenPoint(player, piece.Transform.Position);
            // The drag takes hold of whatever lies uppermost at that point. If the ray, cast over
            // all layers, hits something other than this piece, the drag would move the wrong
            // chunk.
            if (anchor is null || camera.Raycast(from, ~0)?.Target != piece.KilnObject)
            {
                continue;
            }

            player.Drag(from, ScreenPoint(player, anchor.Position));
            player.Frames(45);
            if (board.ActiveChunks.Count < before)
            {
                return;
            }
        }

        // Nothing on top could reach its place: stir the board by moving the topmost chunk aside.
        var top = board.ActiveChunks.OrderByDescending(c => c.GetChunkDepth()).First().Pieces[0];
        // The count stays as it was, and the next call finds other pieces uncovered or other
        // places within reach.
        player.Drag(ScreenPoint(player, top.Transform.Position), player.ScreenSize / 2);
        player.Frames(45);
    }

    private static void AssertAllInside(PuzzleBoard board)
    {
        var zone = board.DropZoneBounds()!.Value;
        foreach (var chunk in board.ActiveChunks)
        {
            foreach (var piece in chunk.Pieces)
            {
                var box = piece.WorldBounds();
                // The tolerance of 0.02 world units is one hundredth of the screen's height, as
                // two units span it.
                Assert.True(box.Min.X >= zone.Min.X - 0.02f && box.Max.X <= zone.Max.X + 0.02f && box.Min.Y >= zone.Min.Y - 0.02f && box.Max.Y <= zone.Max.Y + 0.02f, $"{piece.KilnObject.Name} lies outside");
            }
        }
    }

    private static List<(string Chunk, string Pieces, Vector2 Place)> Arrangement(PuzzleBoard board) =>
        [.. board.ActiveChunks.Select(c => (c.KilnObject.Name, string.Join(",", c.Pieces.Select(p => p.KilnObject.Name + ":" + p.SnapLocations.Count)), new Vector2(MathF.Round(c.Transform.LocalPosition.X, 2), MathF.Round(c.Transform.LocalPosition.Y, 2))))
            .OrderBy(a => a.Name, StringComparer.Ordinal)];

    private static Vector2 ScreenPoint(PlayerDriver player, Vector3 world)
    {
        // The UI root spans two world units over the screen's height, centred on the camera.
        var pointsPerUnit = player.ScreenSize.Y / 2;
        // On a screen of 1024 by 768 one unit is 384 points, so the world point (1, -1) becomes
        // (384 + 512, -384 + 384) = (896, 0). The origin is the lower left corner.
        return new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2));
    }

    private static void Tap(PlayerDriver player, Component widget)
    {
        player.Tap(ScreenPoint(player, widget.Transform.Position));
        // One more frame lets the game act on the tap before the caller looks at the result.
        player.Frames(1);
    }
}
