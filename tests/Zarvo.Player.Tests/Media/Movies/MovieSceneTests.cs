/*
 * Drives whole scenes with movie nodes through the test engine, with TwinMovies in place of a real
 * decoder, so that pixels and sound samples reveal the movie time. Each test registers its decoder
 * through MovieDecoders.Use, has Build make a scene from the nodes Movie describes, calls Load and
 * then runs frames until movieLoaded is set. The checks cover length and timing taken from the
 * movie, retries after failure, a missing decoder and a node without an animation.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Media.Movies;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Tests.Media.Movies;

public sealed class MovieSceneTests
{
    [Fact]
    public void A_movie_node_loads_its_first_picture_takes_the_movies_length_and_then_plays_in_step_with_its_sound()
    {
        using var test = new TestEngine();
        var movies = new TwinMovies().Add("clock.mp4", 12.5);
        MovieDecoders.Use(test.Engine, movies);
        // The declared 3 seconds and 90 frames differ from the movie's 12.5 seconds on purpose:
        // the later check can pass only if loading overwrites them. Volume 1 matters too, since
        // the sound's sample values are read back as times.
        var scene = Build(test, Movie("clock.mp4", new SceneData.Animation { name = "run", repetitionTime = 3, totalFrames = 90, volume = 1 }));
        var controller = scene.KilnObject.GetComponentInChildren<ZBAnimationController>(includeInactive: true)!;
        var track = controller.GetComponentInChildren<ZBMovieAnimation>()!;

        scene.Load();
        // The twin stream reports Opening for its first three polls, so the scene cannot be loaded
        // before frames have run.
        Assert.False(scene.movieLoaded);
        test.RunUntil(() => scene.movieLoaded, 30);

        // At 1 frame a second, 12.5 seconds need 13 whole frames.
        Assert.Equal((12.5f, 1f, 13), (controller.repetitionTime, controller.fps, controller.totalFrames));
        Assert.NotNull(track.spriteRenderer!.Sprite);
        Assert.Equal(0, TwinMovies.FrameOf(track.moviePlayer!.CurrentTexture!));
        Assert.Equal(["clock.mp4"], movies.Opened);

        controller.Play();
        var worst = 0.0;
        for (var i = 0; i < 120; i++)
        {
            // Clearing first makes the last captured sample belong to the frame just run. A sample
            // of 0.2 means 0.2 * 12.5 = 2.5 seconds, while picture 62 means 62 / 25 = 2.48, a gap
            // of 0.02.
            test.Mix.ClearCapture();
            test.Frames();
            var heard = TwinMovies.TimeOf(test.Mix.Captured[^1], 12.5);
            var shown = TwinMovies.FrameOf((Kiln.Rendering.Texture2D)track.spriteRenderer.Sprite!.Texture) / 25.0;
            worst = Math.Max(worst, Math.Abs(heard - shown));
        }

        // A picture stays up for 1/25 second while the sound moves on, so a gap of up to one
        // picture still counts as in step.
        Assert.InRange(worst, 0, 1 / 25.0);

        // A seek of the animation seeks the movie; stopping rewinds it.
        controller.SetAnimationProgress(2.5f, false);
        test.Frames();
        // The frame run after the seek may already have moved the movie on a little, hence the
        // 0.05 seconds of room.
        Assert.InRange(track.moviePlayer.Time, 2.5, 2.55);
        controller.Stop(true, false);
        Assert.Equal(0, track.moviePlayer.Time);

        scene.Unload();
        Assert.Null(track.spriteRenderer.Sprite);
        Assert.False(track.moviePlayer.HasControl);
    }

    /// <summary>
    /// The broken file reports Failed at its first poll, while the hanging one keeps reporting
    /// Opening, so giving up on it needs a time limit. Both must end after three openings.
    /// </summary>
    [Theory]
    [InlineData("broken.mp4", 3)]
    [InlineData(TwinMovies.Hanging, 3)]
    public void A_movie_that_will_not_play_is_tried_a_few_times_logged_and_counted_so_the_scene_still_shows(string file, int openings)
    {
        using var test = new TestEngine();
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Heard(string message, LogSeverity severity)
        {
            if (severity == LogSeverity.Error)
            {
                errors.Enqueue(message);
            }
        }

        EngineLog.EntryWritten += Heard;
        // EntryWritten is static and outlives the test, so the handler is removed even when an
        // assertion fails. Being declared after the engine, this is disposed before it.
        using var unsubscribe = new Unsubscribe(() => EngineLog.EntryWritten -= Heard);
        var movies = new TwinMovies();
        MovieDecoders.Use(test.Engine, movies);
        var scene = Build(test, Movie(file, new SceneData.Animation { name = "run", volume = 1 }), Movie("other.mp4", new SceneData.Animation { name = "b" }, "second"));
        scene.Load();
        test.RunUntil(() => scene.movieLoaded, 4000);

        Assert.Equal(openings, movies.Opened.Count(name => name == file));
        Assert.Contains(errors, e => e.Contains("The movie " + file + " cannot be played", StringComparison.Ordinal));
        // Further frames after giving up must not start another attempt.
        test.Frames(600);
        Assert.Equal(openings, movies.Opened.Count(name => name == file));
    }

    [Fact]
    public void Without_a_decoder_the_scene_shows_at_once_and_a_scene_without_movies_never_asks_for_one()
    {
        using var test = new TestEngine();
        var movies = new TwinMovies { Unavailable = "Movies need the ffmpeg program." };
        MovieDecoders.Use(test.Engine, movies);
        var plain = Build(test);
        plain.Load();
        // No frame has run yet: without movies, Load itself completes the scene.
        Assert.True(plain.movieLoaded);

        var scene = Build(test, Movie("clock.mp4", new SceneData.Animation { name = "run", volume = 1 }));
        scene.Load();
        test.Frames(2);
        Assert.True(scene.movieLoaded);
        Assert.Empty(movies.Opened);
    }

    [Fact]
    public void A_movie_node_without_animation_is_reported_and_still_plays_with_one_of_its_own()
    {
        using var test = new TestEngine();
        MovieDecoders.Use(test.Engine, new TwinMovies().Add("clock.mp4", 2));
        var alerts = new List<string>();
        var scene = Build(test, alerts, Movie("clock.mp4"));
        scene.Load();
        test.RunUntil(() => scene.movieLoaded, 30);

        Assert.Single(alerts, a => a == MovieLoader.AlertText);
        var controller = scene.KilnObject.GetComponentInChildren<ZBAnimationController>(includeInactive: true)!;
        // With no declared animation to overwrite, the 2 seconds can come only from the movie.
        Assert.Equal(2f, controller.repetitionTime);
        Assert.NotNull(controller.GetComponentInChildren<ZBMovieAnimation>()!.spriteRenderer!.Sprite);
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static SceneData.Child Movie(string file, SceneData.Animation? animation = null, string name = "film")
    {
        var child = new SceneData.Child { name = name, nodeType = SceneNodeTypes.Movie, movieName = file, size = new Zarvo.Foundation.Utilities.IntVector2(4, 2), runtimeActive = true };
        if (animation is not null)
        {
            child.animations.Add(animation);
        }

        return child;
    }

    private static ZBScene Build(TestEngine test, params SceneData.Child[] children) => Build(test, null, children);

    private static ZBScene Build(TestEngine test, List<string>? alerts, params SceneData.Child[] children)
    {
        _ = test;
        var factory = new KilnObject("Factory").AddComponent<ZBSceneFactory>();
        factory.sceneSize = new System.Numerics.Vector2(2048, 1536);
        // The folder need not exist, because TwinMovies looks at the file name alone.
        factory.pathToZarvobook = Path.Combine(Path.GetTempPath(), "book") + "/";
        factory.hdTest = () => true;
        // Without a list, the factory keeps whatever alert handler it already has.
        if (alerts is not null)
        {
            factory.sendAlert = (_, message) => alerts.Add(message);
        }

        factory.contentFactories.Add(new KilnObject("Animations").AddComponent<ZBSceneAnimationFactory>());
        var data = new SceneData();
        data.children.AddRange(children);
        return factory.CreateZBScene(data, "Book", "Scene001_LC_EN", new KilnObject("English"), null);
    }
}
