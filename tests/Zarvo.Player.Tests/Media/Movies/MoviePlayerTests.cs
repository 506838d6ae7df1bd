/*
 * Checks the movie player's timing with TwinMovies, whose pictures carry their number and whose
 * sound tells its time. Each test opens a movie, runs frames until CanPlay, and then compares
 * picture, sound and player time after a counted number of frames. Sixty frames make one second,
 * so the expected values can be worked out exactly.
 */
using Kiln.Objects;
using Zarvo.Player.Media.Movies;

namespace Zarvo.Player.Tests.Media.Movies;

public sealed class MoviePlayerTests
{
    /// <summary>
    /// Turns a picture number into its time: picture 30 belongs to 1.2 seconds. It has to match the
    /// rate of the pictures TwinMovies makes.
    /// </summary>
    private const double Fps = 25;

    [Fact]
    public void The_first_picture_is_there_before_play_and_then_each_picture_is_the_one_of_the_sound_being_heard()
    {
        using var test = new TestEngine();
        var player = Player(new TwinMovies().Add("walk.mp4", 4));
        Assert.True(player.OpenVideoFromFile("/book/movies/walk.mp4"));
        Assert.False(player.CanPlay);

        test.RunUntil(() => player.CanPlay, 20);
        // Without Play the movie must stay on picture 0, however many frames go by.
        test.Frames(5);
        Assert.Equal(0, TwinMovies.FrameOf(player.CurrentTexture!));
        Assert.Equal(4000, player.DurationMilliseconds);
        Assert.False(player.IsPlaying);

        player.Play();
        var worst = 0.0;
        for (var i = 0; i < 150; i++)
        {
            // Cleared before each frame, so the last captured sample belongs to the frame whose
            // picture is read next.
            test.Mix.ClearCapture();
            test.Frames();
            var heard = TwinMovies.TimeOf(test.Mix.Captured[^1], 4);
            var shown = TwinMovies.FrameOf(player.CurrentTexture!) / Fps;
            worst = Math.Max(worst, Math.Abs(heard - shown));
        }

        // Within one picture of what is heard, measured at every frame of two and a half seconds.
        Assert.InRange(worst, 0, 1 / Fps);
        // 150 frames at 60 a second are 2.5 seconds.
        Assert.InRange(player.Time, 2.4, 2.6);
    }

    [Fact]
    public void A_seek_moves_picture_and_sound_and_a_movie_that_ends_loops_or_stays_on_its_last_picture()
    {
        using var test = new TestEngine();
        var player = Player(new TwinMovies().Add("a.mp4", 1).Add("b.mp4", 1, sound: false));
        player.OpenVideoFromFile("a.mp4");
        test.RunUntil(() => player.CanPlay, 20);

        player.Seek(500);
        test.Frames();
        // Half a second at 25 pictures a second is 12.5, and the picture showing at that moment is
        // number 12.
        Assert.Equal(12, TwinMovies.FrameOf(player.CurrentTexture!));

        player.Play();
        // From 0.5 seconds, 45 frames add 0.75 and pass the end at 1. The last of the 25 pictures
        // is number 24.
        test.Frames(45);
        Assert.True(player.IsFinished);
        Assert.Equal(24, TwinMovies.FrameOf(player.CurrentTexture!));

        // A silent movie runs on the engine's clock and, looping, starts again at its end.
        player.OpenVideoFromFile("b.mp4");
        player.Loop = true;
        test.RunUntil(() => player.CanPlay, 20);
        player.Play();
        // 75 frames are 1.25 seconds: once through the movie and 0.25 into the next round, which
        // is picture 6.
        test.Frames(75);
        Assert.True(player.IsPlaying);
        Assert.InRange(TwinMovies.FrameOf(player.CurrentTexture!), 5, 7);
        Assert.InRange(player.Time, 0.2, 0.3);
    }

    [Fact]
    public void Pausing_holds_the_picture_and_the_sound_and_playing_goes_on_from_there()
    {
        using var test = new TestEngine();
        var player = Player(new TwinMovies().Add("a.mp4", 4));
        player.OpenVideoFromFile("a.mp4");
        test.RunUntil(() => player.CanPlay, 20);
        player.Play();
        test.Frames(30);
        player.Pause();
        var held = TwinMovies.FrameOf(player.CurrentTexture!);
        // Sound from before the pause is dropped, so the peak covers the paused frames alone.
        test.Mix.ClearCapture();
        test.Frames(30);
        Assert.Equal(held, TwinMovies.FrameOf(player.CurrentTexture!));
        Assert.Equal(0, test.Peak());

        player.Play();
        test.Frames(30);
        // Thirty frames before the pause and thirty after it make 1 second; had the pause counted,
        // it would be 1.5.
        Assert.InRange(player.Time, 0.95, 1.05);
    }

    /// <summary>
    /// The decoder is set before the player is handed out, so it is in place for the first open.
    /// </summary>
    private static MoviePlayer Player(TwinMovies movies)
    {
        var player = new KilnObject("movie").AddComponent<MoviePlayer>();
        player.Decoder = movies;
        return player;
    }
}
