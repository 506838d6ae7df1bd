using System.Numerics;
using Zarvo.Formats.Epub.Games;
using Zarvo.Host;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Navigation;

[Collection(PlayerWindowCollection.Name)]
public sealed class PageSwipeTests
{
    private const int PlayPage = 7;
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    // A long quick sweep across the sky, right to left, in the upper half of the screen (y up).
    private static readonly Vector2 Right = new(870, 600);
    private static readonly Vector2 Left = new(170, 600);

    // The same across the play page's meadow, below its stars, moon, butterfly and card.
    private static readonly Vector2 MeadowRight = new(820, 300);
    private static readonly Vector2 MeadowLeft = new(200, 300);

    [Fact]
    public void A_quick_sweep_turns_the_sample_forward_and_back_but_a_slow_or_an_upward_one_does_not()
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(2);

        // 700 points in a quarter of a second, as the mouse makes it.
        player.Drag(Right, Left, steps: 15);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        player.Drag(Left, Right, steps: 6);
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 1") == 2, "the turn back");

        // A slow stroke of two seconds, or one mostly upward, is no swipe.
        var calls = player.HostCalls.Count;
        player.Drag(Right, Left, steps: 120);
        player.Drag(new Vector2(500, 150), new Vector2(700, 650), steps: 10);
        player.Frames(90);
        Assert.Equal(calls, player.HostCalls.Count);
        Assert.Equal(1, Reader.Instance!.NumberOfCurrentPage);
    }

    // What covers or holds the page while the finger sweeps: a free object dragged, the scratch card rubbed, the
    // open control panel, the recorder, a game.
    [Theory]
    [InlineData("moon")]
    [InlineData("scratch card")]
    [InlineData("control panel")]
    [InlineData("recorder")]
    [InlineData("game")]
    public void A_sweep_turns_nothing_while_something_else_has_the_finger_or_the_page_and_turns_again_after(string what)
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: PlayPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + PlayPage);
        player.Frames(30);
        var reader = Reader.Instance!;
        var bar = Assert.IsType<ZBControlPanel>(reader.ControlPanel);
        Action? undo = null;
        var (from, to) = (MeadowRight, MeadowLeft);
        switch (what)
        {
            // Strokes as long as a swipe: the moon carried along, the card rubbed from its middle out to the left.
            case "moon":
                (from, to) = (new Vector2(280, 523), new Vector2(780, 423));
                break;
            case "scratch card":
                (from, to) = (new Vector2(830, 488), new Vector2(330, 488));
                break;
            case "control panel":
                bar.OpenControlPanelAnimated();
                player.Frames(40);
                undo = bar.CloseControlPanelAnimated;
                break;
            case "recorder":
                reader.OpenAudioRecorder();
                player.Frames(30);
                undo = reader.CloseAudioRecorder;
                break;
            case "game":
                var memory = new GameInfo(GAME_TYPE.MEMORY, "MEMORY");
                ReaderAPI.Instance.Games.StartGame(memory);
                player.WaitUntil(() => reader.isGameRunning, "the game");
                player.Frames(60);
                undo = () => reader.CloseGame(memory);
                break;
        }

        player.Drag(from, to, steps: 12);
        player.Frames(90);
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal) && c != "BookOnPageFinishedLoading " + PlayPage);
        Assert.Equal(PlayPage, reader.NumberOfCurrentPage);

        // Once it has gone, a sweep over the meadow turns the page back.
        undo?.Invoke();
        player.Frames(90);
        player.Drag(MeadowLeft, MeadowRight, steps: 12);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + (PlayPage - 1));
    }

    [Fact]
    public void A_book_that_does_not_allow_swiping_turns_only_by_its_arrows()
    {
        using var book = TinyBooks.Book(pages: 3).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(2);
        player.Drag(Right, Left, steps: 12);
        player.Drag(Left, Right, steps: 12);
        player.Frames(90);
        Assert.Equal(1, Reader.Instance!.NumberOfCurrentPage);
        Assert.Single(player.HostCalls, c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal));
    }
}
