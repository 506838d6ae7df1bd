/*
 * Checks the loaders that supply one picture, from a movie or an image file, and the component
 * that mirrors one widget's texture onto another. The loader tests record the ready and failed
 * callbacks in a list, start LoadTexture and run frames until something is recorded, so both the
 * kind and the number of callbacks can be compared.
 */
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.Media.Movies;

namespace Zarvo.Player.Tests.Media.Movies;

public sealed class SingleSourceTests
{
    [Fact]
    public void A_movie_picture_is_ready_with_its_first_picture_and_then_changes_as_the_movie_plays_on()
    {
        using var test = new TestEngine();
        MovieDecoders.Use(test.Engine, new TwinMovies().Add("Puzzle12.mp4", 2));
        var (source, events) = Source<SingleMovieLoader>("/book/games/puzzle/Puzzle12.mp4");

        source.LoadTexture();
        test.RunUntil(() => events.Count > 0, 20);
        Assert.Equal(["ready"], events);
        var first = TwinMovies.FrameOf(source.Texture!);
        test.Frames(30);
        // A ready picture alone could be a still; a different frame number in its red and green
        // channels proves that the movie moves on.
        Assert.NotEqual(first, TwinMovies.FrameOf(source.Texture!));

        // The movie loops under the game for as long as it is shown.
        test.Frames(150);
        Assert.True(source.mediaPlayer!.IsPlaying);
        source.UnloadTexture();
        Assert.False(source.mediaPlayer.HasControl);
    }

    [Theory]
    [InlineData(typeof(SingleMovieLoader), "broken.mp4")]
    [InlineData(typeof(SingleTextureLoader), "")]
    [InlineData(typeof(SingleTextureLoader), "missing.png")]
    public void A_source_that_cannot_give_its_picture_fails(Type kind, string file)
    {
        using var test = new TestEngine();
        MovieDecoders.Use(test.Engine, new TwinMovies());
        var events = new List<string>();
        var source = (BaseSingleAssetLoader)new KilnObject("picture").AddComponent(kind);
        source.pathToTexture = file.Length == 0 ? string.Empty : Path.Combine(Path.GetTempPath(), "no-book", file);
        source.onTextureReady = () => events.Add("ready");
        source.onFailed = () => events.Add("failed");

        source.LoadTexture();
        test.RunUntil(() => events.Count > 0, 2000);
        // The extra frames would expose a second failure or a late ready, since the list must hold
        // exactly one entry.
        test.Frames(10);
        Assert.Equal(["failed"], events);
    }

    [Fact]
    public void A_texture_widget_follows_the_texture_of_another_every_frame()
    {
        using var test = new TestEngine();
        var from = new KilnObject("board").AddComponent<UITexture>();
        var to = new KilnObject("preview").AddComponent<UITexture>();
        var copy = new KilnObject("copy").AddComponent<RefTextureFromUITexture>();
        (copy.takeTexture, copy.targetTexture) = (from, to);
        from.Texture = new Kiln.Rendering.Texture2D(2, 2);
        // The first copy is made by this direct call, before a frame has run; the later change is
        // picked up by running a frame.
        copy.SetTexture();
        Assert.Same(from.Texture, to.Texture);

        // A new texture object is needed here, as Assert.Same compares references and not
        // contents.
        from.Texture = new Kiln.Rendering.Texture2D(4, 4);
        test.Frames();
        Assert.Same(from.Texture, to.Texture);
    }

    private static (T Source, List<string> Events) Source<T>(string path)
        where T : BaseSingleAssetLoader, new()
    {
        var events = new List<string>();
        var source = new KilnObject("picture").AddComponent<T>();
        source.pathToTexture = path;
        // Both callbacks are attached before the caller starts loading, so an immediate failure is
        // recorded as well.
        source.onTextureReady = () => events.Add("ready");
        source.onFailed = () => events.Add("failed");
        return (source, events);
    }
}
