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
        var decodes = 0;
        void Decoded(string name) => Interlocked.Increment(ref decodes);
        Texture2D.Decoding += Decoded;
        var handed = new List<Texture2D?>();
        try
        {
            var board = new KilnObject("Board").AddComponent<Board>();
            var before = Texture.LiveCount;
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

            // The decode goes on on a worker thread after the board stopped waiting for it: once it has begun, the
            // count must come back and stay back (it may not have risen yet when the board lets go).
            var waited = System.Diagnostics.Stopwatch.StartNew();
            var steady = System.Diagnostics.Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(10) && !(Volatile.Read(ref decodes) > 0 && steady.Elapsed > TimeSpan.FromMilliseconds(200)))
            {
                Thread.Sleep(5);
                test.Frames();
                if (Texture.LiveCount != before)
                {
                    steady.Restart();
                }
            }

            test.Frames(5);
            Assert.Empty(handed);
            Assert.Equal(before, Texture.LiveCount);
        }
        finally
        {
            Texture2D.Decoding -= Decoded;
        }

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
