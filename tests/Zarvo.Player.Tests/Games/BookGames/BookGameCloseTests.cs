using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Epub.Games;
using Zarvo.Host;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Games.BookGames;

/// <summary>
/// The sample book's four games over its page, closed by the back key and opened and closed again and again. In the
/// window collection, which runs alone, because the count of live textures is the process's.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class BookGameCloseTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    [Theory]
    [InlineData(GAME_TYPE.MEMORY)]
    [InlineData(GAME_TYPE.PUZZLE)]
    [InlineData(GAME_TYPE.DOODLE)]
    [InlineData(GAME_TYPE.MATCH)]
    public void The_back_key_closes_a_game_over_the_page_and_leaves_the_book_open(GAME_TYPE type)
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        var info = new GameInfo(type, type.ToString());
        var closed = new List<GameInfo>();
        void OnClosed(GameInfo game) => closed.Add(game);
        ReaderAPI.Instance.Games.GameClosed += OnClosed;
        try
        {
            ReaderAPI.Instance.Games.StartGame(info);
            player.WaitUntil(() => KilnObject.FindObjectOfType<Game>() is not null, "the game to open");
            player.Frames(150);

            player.Press(KeyCode.Escape);
            player.WaitUntil(() => !Reader.Instance!.isGameRunning && KilnObject.FindObjectOfType<Game>() is null, "the game to close");
            player.Frames(150);

            // The game's listener heard it close, as from the close button; the book stays on its page.
            Assert.Equal(type, Assert.Single(closed).GameType);
            Assert.Null(KilnObject.Find(info.GameName));
            Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
            Assert.Equal(1, Reader.Instance!.NumberOfCurrentPage);
        }
        finally
        {
            ReaderAPI.Instance.Games.GameClosed -= OnClosed;
        }
    }

    [Theory]
    [InlineData(GAME_TYPE.MEMORY)]
    [InlineData(GAME_TYPE.PUZZLE)]
    [InlineData(GAME_TYPE.MATCH)]
    public void A_game_closed_while_its_pictures_load_leaves_none_of_them_behind(GAME_TYPE type)
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 1);
        // Each screen read back is a texture of its own.
        player.ReadBack = false;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        var info = new GameInfo(type, type.ToString());
        var started = 0;
        void OnStarted(GameInfo game) => started++;
        ReaderAPI.Instance.Games.gameFinishedLoading += OnStarted;

        // The memory and jigsaw boards load their pictures once the game has started; the match board as soon as it
        // is built.
        void OpenAndClose(int frames)
        {
            var before = started;
            ReaderAPI.Instance.Games.StartGame(info);
            player.WaitUntil(() => type == GAME_TYPE.MATCH ? KilnObject.FindObjectOfType<Game>() is not null : started > before, "the game to start");
            player.Frames(frames);
            Reader.Instance!.CloseRunningGame();
            player.WaitUntil(() => !Reader.Instance!.isGameRunning, "the game to close");
            player.Frames(80);
        }

        try
        {
            // A first game, played to the end of its loading, leaves what the reader keeps for the next one.
            OpenAndClose(300);
            var before = Texture.LiveCount;

            // The board loads one picture after another; a close at every other frame of the way hits frames in which
            // a picture has been handed over and the board has not yet resumed.
            for (var delay = 0; delay < 40; delay += 2)
            {
                OpenAndClose(delay);
            }

            // Decodes given up halfway end on worker threads; give them time to be freed. The count may come back
            // lower, as a shot of the first close may still have been alive when it was taken.
            player.WaitUntil(() => Texture.LiveCount <= before, $"the textures to come back to {before} (now {Texture.LiveCount})", seconds: 10);
        }
        finally
        {
            ReaderAPI.Instance.Games.gameFinishedLoading -= OnStarted;
        }
    }
}
