/*
 * Tests movie decoding at two levels. MovieProbe is fed ffmpeg's textual description directly,
 * while FfmpegMovieDecoder opens real files, one of them made on the spot by running ffmpeg. An
 * opened stream works in the background, so the tests poll its State and its NextFrameTime, which
 * is NaN while no picture is ready and infinite after the last one. Tests that need the program
 * return early when it is not installed.
 */
using System.Diagnostics;
using Kiln.Desktop.Video;
using Kiln.Devices;
using Kiln.Rendering;

namespace Kiln.Tests.Desktop;

public sealed class FfmpegMovieDecoderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("movies-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_movie_comes_upright_picture_by_picture_with_its_whole_sound_and_starts_again_where_it_is_sought()
    {
        if (FfmpegProgram.Find() is not { } ffmpeg)
        {
            return;
        }

        // Red above, blue below: the first row of a texture is the bottom one.
        var file = Path.Combine(folder, "two colours #1.mp4");
        // Makes one second of 64 x 48 red at 25 pictures a second, paints the lower 24 rows blue
        // and adds a 440 Hz tone.
        Run(ffmpeg, "-f", "lavfi", "-i", "color=c=red:s=64x48:r=25:d=1", "-f", "lavfi", "-i", "sine=f=440:d=1",
            "-vf", "drawbox=x=0:y=24:w=64:h=24:color=blue:t=fill", "-c:v", "mpeg4", "-q:v", "2", "-c:a", "aac", "-shortest", file);
        using var movie = new FfmpegMovieDecoder().Open(file);
        // Ready alone is not enough, since the first picture may come later. A failed opening
        // keeps NextFrameTime from being awaited in vain only up to the time limit.
        Assert.True(SpinWait.SpinUntil(() => movie.State != MovieStreamState.Opening && !double.IsNaN(movie.NextFrameTime), 20_000));

        Assert.Equal((MovieStreamState.Ready, 64, 48, 25.0), (movie.State, movie.Width, movie.Height, movie.FrameRate));
        Assert.InRange(movie.Duration, 0.95, 1.1);
        Assert.InRange(movie.Sound!.Length, 0.95, 1.1);
        Assert.Equal(2, movie.Sound.Channels);
        var picture = new Color32[64 * 48];
        Assert.Equal(0, movie.NextFrameTime);
        Assert.True(movie.TakeFrame(picture));
        // The first pixel is bottom left and so blue, the last is top right and so red. The loose
        // bounds allow for lossy compression.
        Assert.True(picture[0].B > 200 && picture[0].R < 60, picture[0].ToString());
        Assert.True(picture[^1].R > 200 && picture[^1].B < 60, picture[^1].ToString());

        var count = 1;
        // The first picture is already taken, so counting starts at 1 and the next is due at 1/25
        // = 0.04 s. Taking into an empty buffer still moves on to the following picture. A timeout
        // gives NaN, which also ends the loop and then fails the count.
        while (WaitForPicture(movie) is var next && double.IsFinite(next))
        {
            Assert.Equal(count / 25.0, next, 6);
            movie.TakeFrame([]);
            count++;
        }

        Assert.Equal(25, count);
        movie.Seek(0.6);
        Assert.Equal(0.6, WaitForPicture(movie), 6);
    }

    [Theory]
    [InlineData("http://example.org/a.mp4")]
    [InlineData("missing.mp4")]
    [InlineData("not a movie.mp4")]
    public void Anything_but_a_readable_local_movie_fails_without_blocking(string name)
    {
        if (FfmpegProgram.Find() is null)
        {
            return;
        }

        File.WriteAllText(Path.Combine(folder, "not a movie.mp4"), "hello");
        // An address goes in unchanged; the other names are placed in the test folder, where only
        // the text file exists.
        var path = name.Contains("://", StringComparison.Ordinal) ? name : Path.Combine(folder, name);
        using var movie = new FfmpegMovieDecoder().Open(path);
        Assert.True(SpinWait.SpinUntil(() => movie.State == MovieStreamState.Failed, 20_000));
        Assert.False(string.IsNullOrEmpty(movie.Error));
    }

    [Fact]
    public void Without_the_program_one_line_says_what_to_install_and_nothing_is_looked_for_before_a_movie_is_asked_for()
    {
        var looked = 0;
        // The injected search counts its calls. It must run once for both Unavailable and Open, so
        // even a result of null is remembered.
        var decoder = new FfmpegMovieDecoder(() =>
        {
            looked++;
            return null;
        });
        Assert.Equal(0, looked);
        Assert.Equal(FfmpegProgram.InstallHint, decoder.Unavailable);
        Assert.Equal(MovieStreamState.Failed, decoder.Open("a.mp4").State);
        Assert.Equal(1, looked);
        Assert.Null(FfmpegProgram.Find(Path.Combine(folder, "no-such-program"), "/usr/bin"));
    }

    /// <summary>
    /// 00:01:02.50 is 62.5 seconds. The first row must prefer 29.97 fps to 30 tbr, while the second
    /// has only tbr to go by. Codec tags such as 0x31637661 look like a width and height too and
    /// must not be taken for the picture size.
    /// </summary>
    [Theory]
    [InlineData("  Duration: 00:01:02.50, start: 0.000000, bitrate: 412 kb/s\n  Stream #0:0[0x1](und): Video: h264 (High) (avc1 / 0x31637661), yuv420p(progressive), 640x360 [SAR 1:1 DAR 16:9], 389 kb/s, 29.97 fps, 30 tbr\n  Stream #0:1[0x2](und): Audio: aac (LC), 44100 Hz, stereo", 640, 360, 62.5, 29.97, true)]
    [InlineData("  Duration: 00:00:04.00, start: 0.0\n  Stream #0:0: Video: mpeg4 (Simple Profile) (mp4v / 0x7634706D), yuv420p, 64x48, 25 tbr", 64, 48, 4.0, 25.0, false)]
    public void What_ffmpeg_says_of_a_file_gives_size_length_rate_and_sound(string description, int width, int height, double duration, double fps, bool sound)
    {
        var probe = MovieProbe.Parse(description)!;
        Assert.Equal((width, height, sound), (probe.Width, probe.Height, probe.HasSound));
        Assert.Equal(duration, probe.Duration, 6);
        Assert.Equal(fps, probe.FrameRate, 6);
    }

    [Fact]
    public void A_file_without_a_picture_is_no_movie_and_one_too_large_says_so_and_gives_the_limit()
    {
        Assert.Null(MovieProbe.Parse("  Stream #0:0: Audio: mp3, 44100 Hz, stereo"));
        var large = MovieProbe.Parse("  Duration: 00:00:01.00\n  Stream #0:0: Video: h264, yuv420p, 8000x8000, 25 fps")!;
        Assert.True(large.TooLarge);
        Assert.Equal("its pictures are 8000 x 8000 pixels, too large: a movie may be at most 4096 x 4096", large.TooLargeReason);
        // A width of exactly 4096 is still allowed, so the limit is inclusive.
        Assert.False(MovieProbe.Parse("  Stream #0:0: Video: h264, yuv420p, 4096x2160, 25 fps")!.TooLarge);
    }

    /// <summary>
    /// Gives NaN if no picture is ready within ten seconds.
    /// </summary>
    private static double WaitForPicture(IMovieStream movie)
    {
        SpinWait.SpinUntil(() => !double.IsNaN(movie.NextFrameTime), 10_000);
        return movie.NextFrameTime;
    }

    /// <summary>
    /// Arguments are passed one by one, so the space and # in the file name need no quoting. Errors
    /// are read to the end before waiting, because a full pipe would block ffmpeg, and they become
    /// the assertion's message.
    /// </summary>
    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-y", "-v", "error" }.Concat(arguments))
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
    }
}
