/*
 * Runs the jigsaw's picture source with a movie and with a camera, both replaced by doubles whose
 * pictures the test can tell apart. Source builds the loader, the three picture widgets and the
 * movie and camera sources, and returns a list that grows by one each time a picture is ready. A
 * test installs its decoder or cameras in the engine first, then builds the source, starts a load
 * and runs frames until the widgets show something.
 */
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Project.Jigsaw;
using Zarvo.Player.Media.Cameras;
using Zarvo.Player.Media.Movies;
using Zarvo.Player.Tests.Media.Cameras;

namespace Zarvo.Player.Tests.Media.Movies;

/// <summary>The jigsaw's picture from a movie of the book and from the live camera, through the media layer's sources.</summary>
public sealed class JigsawPictureTests : IDisposable
{
    private readonly string book = Directory.CreateTempSubdirectory("zarvo-jigsaw-movie").FullName;

    public void Dispose() => Directory.Delete(book, true);

    [Fact]
    public void A_jigsaw_on_a_movie_shows_its_first_picture_and_then_the_movie_running_under_the_pieces()
    {
        using var test = new TestEngine();
        MovieDecoders.Use(test.Engine, new TwinMovies().Add("Puzzle12.mp4", 3));
        // The content is no real movie, since the pictures come from TwinMovies.
        File.WriteAllText(Path.Combine(book, "Puzzle12.mp4"), "movie");
        var (source, ready) = Source(test);

        source.LoadDefault(0);
        test.RunUntil(() => ready.Count > 0, 30);
        var widget = source.underlays[0]!;
        Assert.True(source.isMoviePlaying());
        var first = TwinMovies.FrameOf((Kiln.Rendering.Texture2D)widget.Texture!);
        // Thirty frames are half a second, about twelve pictures at 25 a second, so a running
        // movie must show another one by now.
        test.Frames(30);
        Assert.NotEqual(first, TwinMovies.FrameOf((Kiln.Rendering.Texture2D)widget.Texture!));

        source.Unload();
        Assert.False(source.isMoviePlaying());
    }

    [Fact]
    public void A_jigsaw_on_the_camera_shows_the_live_picture_in_every_size_and_no_camera_turns_the_game_back_to_the_book()
    {
        using var test = new TestEngine();
        var cameras = new TwinCameras().With("desk", front: false);
        CameraDevices.Use(test.Engine, cameras);
        var (source, ready) = Source(test);
        var model = new KilnObject("model").AddComponent<PuzzleGameModel>();
        var camera = (PuzzleCameraTexture)source.webLoader!;
        // The failure handler is what leads back to the book: when no camera opens, the model's
        // source is set to normal.
        camera.LoadFailed += model.SetNormalSource;

        // The model starts on the live source, so the normal source found at the end can only come
        // from the failed load.
        model.SetLiveBackSource();
        source.LoadLive(front: false);
        // The camera is opened while frames run; Opened has no entry to send through before that.
        test.Frames(2);
        // 16 x 12 is not the double's default size of 8 x 6, so the sizes checked below must have
        // come from this picture.
        cameras.Opened[0].Send(120, 16, 12);
        test.Frames();
        Assert.Single(ready);
        Assert.All(source.underlays, widget => Assert.Same(camera.Texture, widget!.Texture));
        Assert.Equal((16, 12), (camera.FrameWidth, camera.FrameHeight));

        source.Unload();
        // With the device list empty, the next Open returns null, whichever side is asked for.
        cameras.Unplug();
        source.LoadLive(front: true);
        test.Frames(3);
        Assert.Equal(PuzzleSource.Normal, model.GetCurrentSource());
    }

    private (PuzzleGraphicSource Source, List<int> Ready) Source(TestEngine test)
    {
        _ = test;
        var loader = new KilnObject("loader").AddComponent<StartGame>();
        loader.texturePaths = [string.Empty, string.Empty, string.Empty];
        loader.moviePaths = [string.Empty, Path.Combine(book, "Puzzle12.mp4"), string.Empty];
        var source = new KilnObject("source").AddComponent<PuzzleGraphicSource>();
        source.gameLoader = loader;
        source.underlays = [.. Enumerable.Range(0, 3).Select(i => new KilnObject("picture" + i).AddComponent<UITexture>())];
        var holder = new KilnObject("sources");
        source.movieLoader = [new PuzzleMovieTexture(new KilnObject("m12", holder)), new PuzzleMovieTexture(new KilnObject("m6", holder)), new PuzzleMovieTexture(new KilnObject("m24", holder))];
        source.webLoader = new PuzzleCameraTexture(new KilnObject("camera", holder));
        var ready = new List<int>();
        // The numbers do not matter; the length of the list tells how often the source became
        // ready.
        source.onSourceReady += () => ready.Add(ready.Count);
        // Comes last because the paths, widgets and sources have to be in place before the
        // defaults are chosen.
        source.SetDefaultSources();
        return (source, ready);
    }
}
