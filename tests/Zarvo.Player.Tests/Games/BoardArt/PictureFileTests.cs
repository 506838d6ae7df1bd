using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Games.BoardArt;

/// <summary>
/// A game's picture load that the board gives up halfway. In the window collection, which runs alone, because the
/// count of live textures is the process's.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PictureFileTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), $"zarvo-piece-{Guid.NewGuid():N}.png");

    public PictureFileTests()
    {
        using var picture = new Texture2D(64, 48, "piece");
        File.WriteAllBytes(file, picture.EncodeToPng());
    }

    public void Dispose() => File.Delete(file);

    [Theory]
    [InlineData("stopped")]
    [InlineData("board destroyed")]
    [InlineData("board deactivated")]
    public void A_picture_whose_load_is_given_up_is_freed_once_decoded_and_one_that_is_waited_for_is_handed_over(string how)
    {
        using var test = new TestEngine();
        var board = new KilnObject("Board").AddComponent<Board>();
        var before = Texture.LiveCount;
        var handed = new List<Texture2D?>();
        var load = board.StartRoutine(PictureFile.Load(file, "Puzzle: piece.png", handed.Add));
        switch (how)
        {
            case "stopped":
                board.StopRoutine(load);
                break;
            case "board destroyed":
                KilnObject.DestroyImmediate(board.KilnObject);
                break;
            default:
                board.KilnObject.SetActive(false);
                break;
        }

        // The decode goes on on a worker thread after the board stopped waiting for it.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Texture.LiveCount != before && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            test.Frames();
        }

        test.Frames(5);
        Assert.Empty(handed);
        Assert.Equal(before, Texture.LiveCount);

        var other = new KilnObject("Next board").AddComponent<Board>();
        other.StartRoutine(PictureFile.Load(file, "Puzzle: piece.png", handed.Add));
        test.RunUntil(() => handed.Count == 1);
        var picture = Assert.IsType<Texture2D>(handed[0]);
        Assert.False(picture.IsDisposed);
        Assert.Equal((64, 48), (picture.Width, picture.Height));
        picture.Dispose();
    }

    private sealed class Board : Behaviour
    {
    }
}
