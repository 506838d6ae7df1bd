using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Player.Games.Project.Minigames;

namespace Zarvo.Player.Tests.Games.Project.Minigames;

public sealed class PictureBatchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-batch").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A quiz opened again and again loads its pictures each time: the pictures of a round are let go of by the
    // next round, by a cancel and by a release, and only where the widget still shows them is it cleared.
    [Fact]
    public void A_new_round_a_cancel_and_a_release_let_go_of_the_pictures_loaded_before()
    {
        using var run = new TestEngine();
        var (first, second) = (Widget("first"), Widget("second"));
        var (red, blue) = (Picture("red.png"), Picture("blue.png"));
        var batch = new PictureBatch();
        var done = 0;

        batch.Start([(first, red), (second, blue)], folder, (w, t) => w.Texture = t, () => done++);
        run.RunUntil(() => done == 1);
        var earlier = new[] { (Texture2D)first.Texture!, (Texture2D)second.Texture! };
        Assert.All(earlier, t => Assert.False(t.IsDisposed));

        // The next round: the widget it does not load is cleared, the one it shows elsewhere is kept.
        var elsewhere = new Texture2D(2, 2, "kept");
        second.Texture = elsewhere;
        batch.Start([(first, blue)], folder, (w, t) => w.Texture = t, () => done++);
        Assert.All(earlier, t => Assert.True(t.IsDisposed));
        Assert.Null(first.Texture);
        Assert.Same(elsewhere, second.Texture);
        run.RunUntil(() => done == 2);
        var current = (Texture2D)first.Texture!;
        Assert.False(current.IsDisposed);

        // A round cancelled while its pictures load never hears of them.
        batch.Cancel();
        Assert.True(current.IsDisposed);
        Assert.Null(first.Texture);
        batch.Start([(first, red), (second, blue)], folder, (w, t) => Assert.Fail("a cancelled round delivers nothing"), () => done++);
        batch.Cancel();
        run.Frames(30);
        Assert.Equal(2, done);

        batch.Start([(second, red)], folder, (w, t) => w.Texture = t, () => done++);
        run.RunUntil(() => done == 3);
        var last = (Texture2D)second.Texture!;
        batch.Release();
        Assert.True(last.IsDisposed);
        Assert.Null(second.Texture);
        Assert.False(elsewhere.IsDisposed);
    }

    private static UITexture Widget(string name) => new KilnObject(name).AddComponent<UITexture>();

    private string Picture(string name)
    {
        using var texture = new Texture2D(4, 4);
        texture.Fill(new Color32(200, 40, 40, 255));
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, texture.EncodeToPng());
        return path;
    }
}
