using Kiln.Rendering;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Tests.Picturebook.Utils;

public sealed class ZBTextureLoaderTests : IDisposable
{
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
        loader.Store("fox", shown);
        Assert.True(unused.IsDisposed);

        Assert.Same(shown, loader.GetTextureWithId("fox"));
        loader.Store("fox", latest);
        Assert.False(shown.IsDisposed);
        Assert.Same(latest, loader.GetTextureWithId("fox"));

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
        engine.RunUntil(() => reported is not null);

        Assert.Equal("fox", reported);
        Assert.Null(loader.GetTextureWithId("fox"));
    }
}
