/*
 * Checks who keeps a loaded picture alive in ZBTextureLoader. Store or LoadTexture puts a picture
 * under an id, GetTextureWithId gives it out to a user, and Release takes it back; a picture is
 * freed once nothing needs it any more. Ids loaded from one file share a single picture, and Hold
 * keeps that picture between users.
 */
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Tests.Picturebook.Utils;

public sealed class ZBTextureLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own engine, which Dispose ends.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_replaced_picture_is_freed_at_once_unless_given_out_and_then_when_its_user_lets_go()
    {
        var loader = ZBTextureLoader.Instance!;
        var unused = new Texture2D(2, 2);
        var shown = new Texture2D(2, 2);
        var latest = new Texture2D(2, 2);

        loader.Store("fox", unused);
        // The first picture was stored but not given out, so replacing it frees it immediately.
        loader.Store("fox", shown);
        Assert.True(unused.IsDisposed);

        // Asking for the picture counts as giving it out, which is why the replacement below must
        // leave it alive.
        Assert.Same(shown, loader.GetTextureWithId("fox"));
        loader.Store("fox", latest);
        Assert.False(shown.IsDisposed);
        Assert.Same(latest, loader.GetTextureWithId("fox"));

        // Release takes the picture as well as the id, because "fox" now stands for a newer one:
        // only the old picture goes.
        loader.Release("fox", shown);
        Assert.True(shown.IsDisposed);
        Assert.False(latest.IsDisposed);

        loader.Release("fox", latest);
        Assert.True(latest.IsDisposed);
        Assert.Null(loader.GetTextureWithId("fox"));
        Assert.Equal(0, loader.Count);
    }

    [Fact]
    public void Pictures_still_given_out_when_the_loader_ends_are_freed_with_it()
    {
        var loader = ZBTextureLoader.Instance!;
        var replaced = new Texture2D(2, 2);
        loader.Store("fox", replaced);
        _ = loader.GetTextureWithId("fox");
        var kept = new Texture2D(2, 2);
        loader.Store("fox", kept);

        // One picture has been replaced but is still given out, the other is current; the loader
        // must free both when it is destroyed.
        Kiln.Objects.KilnObject.DestroyImmediate(loader.KilnObject);

        Assert.True(replaced.IsDisposed);
        Assert.True(kept.IsDisposed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/books/fox/86dd0360-758c-11e4-82f8-0800200c9a66.png")]
    [InlineData("/no/such/picture.png")]
    public void A_missing_placeholder_or_absent_picture_stores_nothing_and_still_calls_back(string? path)
    {
        var loader = ZBTextureLoader.Instance!;
        string? reported = null;
        loader.LoadTexture("fox", path, id => reported = id);
        // The callback has to come even when nothing was loaded, or a page waiting for its
        // pictures would wait for ever.
        engine.RunUntil(() => reported is not null);

        Assert.Equal("fox", reported);
        Assert.Null(loader.GetTextureWithId("fox"));
    }

    [Fact]
    public void Ids_of_one_file_share_one_picture_until_the_last_holder_lets_go()
    {
        var folder = Directory.CreateTempSubdirectory("zarvo-shared").FullName;
        try
        {
            var file = Path.Combine(folder, "fox.png");
            using (var source = new Texture2D(4, 4))
            {
                File.WriteAllBytes(file, source.EncodeToPng());
            }

            var loader = ZBTextureLoader.Instance!;
            Load(loader, "a", file);
            Load(loader, "b", file);
            var shared = loader.GetTextureWithId("a")!;
            Assert.Same(shared, loader.GetTextureWithId("b"));
            Assert.Equal((1, 1), (loader.DecodeCount, loader.PictureCount));

            // The next page's "a" of the same file, loaded while the page before still shows its own "a".
            Load(loader, "a", file);
            // Three users now share the picture: the first "a", "b" and this second "a". The two
            // releases below leave one, so it must survive.
            var next = loader.GetTextureWithId("a")!;
            Assert.Same(shared, next);
            loader.Release("a", shared);
            loader.Release("b", shared);
            Assert.False(shared.IsDisposed);

            // A hold keeps it while its last user goes, so that a page that shows it too need not read it again.
            var held = loader.Hold([file]);
            // This was the last user, so now the hold alone keeps the picture alive.
            loader.Release("a", next);
            Assert.False(shared.IsDisposed);
            Load(loader, "c", file);
            // "c" was loaded during the hold and found the picture without another decode, so the
            // count stays 1 and the picture outlives the hold.
            loader.Unhold(held);
            Assert.Equal(1, loader.DecodeCount);
            Assert.False(shared.IsDisposed);

            // "c" was loaded but not given out, so unloading its id removes the last claim and
            // frees the picture.
            loader.UnloadTexture("c");
            Assert.True(shared.IsDisposed);
            Assert.Equal((0, 0), (loader.Count, loader.PictureCount));

            // Freed: the file is read again when it is next asked for.
            Load(loader, "a", file);
            Assert.Equal(2, loader.DecodeCount);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Loads a file under an id and runs the engine until the loader calls back, so that the caller
    /// can ask for the picture straight away.
    /// </summary>
    private void Load(ZBTextureLoader loader, string id, string file)
    {
        var done = false;
        loader.LoadTexture(id, file, _ => done = true);
        engine.RunUntil(() => done);
    }
}
