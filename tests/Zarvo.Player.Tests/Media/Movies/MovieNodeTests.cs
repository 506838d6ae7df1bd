/*
 * Plays real movie files in a book written for each test. Ffmpeg generates the clips, Movie and
 * WriteScene write the project and scene as JSON, and Open starts the player on that book and
 * waits until the scene shows. The tests then read colours from the window or warnings from the
 * log. On a machine without ffmpeg they return early and check nothing.
 */
using System.Diagnostics;
using System.Numerics;
using Kiln.Desktop.Video;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Zarvo.Player.Media.Movies;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Media.Movies;

/// <summary>Movie nodes of a scene opened by the host, decoded by the machine's ffmpeg and drawn in a real window.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MovieNodeTests : IDisposable
{
    private static readonly Vector2 Centre = new(512, 384);
    private readonly string book = Directory.CreateTempSubdirectory("zarvo-movies").FullName;

    public void Dispose() => Directory.Delete(book, recursive: true);

    // With an animation that nothing starts, and with none at all (the player gives it one).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_movie_shows_its_first_picture_before_anything_starts_it_and_fills_the_size_its_node_gives(bool animated)
    {
        if (FfmpegProgram.Find() is not { } ffmpeg)
        {
            return;
        }

        Directory.CreateDirectory(Movies);
        // Two seconds of plain green, 320 x 240 at 25 pictures a second; the node asks for 640 x
        // 480, so the size on screen shows which of the two counts.
        Ffmpeg(ffmpeg, "-f", "lavfi", "-i", "color=c=0x00ff00:s=320x240:r=25:d=2", "-c:v", "mpeg4", Path.Combine(Movies, "clip.mp4"));
        var movie = Movie("clip", "clip.mp4", 640, 480);
        // The second case cuts the animation out of the node's text. With no scene animation
        // either, nothing starts the movie in both cases.
        WriteScene(animated ? movie : movie.Replace(AnAnimation, string.Empty, StringComparison.Ordinal), sceneAnimations: "");

        using var player = Open();
        player.Frames(10);

        // 640 x 480 of the scene is 320 x 240 of this screen: green 120 to the right of the centre, not 200.
        Assert.True(IsGreen(player.ColourAt(Centre)), player.ColourAt(Centre).ToString());
        // The movie reaches 160 pixels sideways and 120 up and down from the centre: 150, 110 is
        // still inside, while 175 across and 130 along the height are outside.
        Assert.True(IsGreen(player.ColourAt(Centre + new Vector2(150, 110))), player.ColourAt(Centre + new Vector2(150, 110)).ToString());
        Assert.False(IsGreen(player.ColourAt(Centre + new Vector2(175, 0))));
        Assert.False(IsGreen(player.ColourAt(Centre + new Vector2(0, 130))));
    }

    [Fact]
    public void A_movie_too_large_or_cut_short_is_named_in_one_line_that_says_what_is_wrong()
    {
        if (FfmpegProgram.Find() is not { } ffmpeg)
        {
            return;
        }

        Directory.CreateDirectory(Movies);
        // One single picture, at the coarsest quality to keep the file small; only its 8000 x 8000
        // pixels matter, being over the limit of 4096.
        Ffmpeg(ffmpeg, "-f", "lavfi", "-i", "color=c=red:s=8000x8000:r=1:d=1", "-c:v", "mpeg4", "-q:v", "31", Path.Combine(Movies, "huge.mp4"));
        var whole = Path.Combine(book, "whole.mp4");
        // The faststart flag puts the index at the front of the file, so the cut copy still opens
        // and states its full 4 seconds although most of its pictures are gone.
        Ffmpeg(ffmpeg, "-f", "lavfi", "-i", "testsrc=s=320x240:r=25:d=4", "-c:v", "mpeg4", "-movflags", "+faststart", whole);
        var bytes = File.ReadAllBytes(whole);
        // A third of the bytes holds roughly a third of the time, 4 / 3 or about 1.3 seconds,
        // which is why the message is expected to say 1 point something.
        File.WriteAllBytes(Path.Combine(Movies, "cut.mp4"), bytes[..(bytes.Length / 3)]);
        // Only the cut movie is started. The huge one must be reported without being played.
        WriteScene(Movie("huge", "huge.mp4", 400, 400) + ", " + Movie("cut", "cut.mp4", 320, 240), sceneAnimations: """{"nodeName": "cut", "animName": "play"}""");

        // Collecting begins before the player opens, so warnings given while the scene loads are
        // kept as well.
        using var log = new LoggedExceptions(LogSeverity.Warning, line => !line.Contains(".mp4", StringComparison.Ordinal));
        using var player = Open();
        player.WaitUntil(() => log.Lines.Any(l => l.Contains("cut.mp4 ends at", StringComparison.Ordinal)), "the cut movie to be found out");

        // Twice round the loop: still one line for the cut movie.
        player.Frames(2 * 4 * 60);
        var cut = Assert.Single(log.Lines, l => l.Contains("cut.mp4", StringComparison.Ordinal));
        Assert.Matches(@"ends at 1\.\d seconds, before the 4\.0 seconds", cut);
        var huge = Assert.Single(log.Lines, l => l.Contains("huge.mp4", StringComparison.Ordinal));
        Assert.Contains("8000 x 8000 pixels, too large: a movie may be at most 4096 x 4096", huge, StringComparison.Ordinal);
    }

    private string Movies => Path.Combine(book, "zarvobook", "movies");

    /// <summary>
    /// Leaves room for the small colour errors of lossy coding, yet stays far from the scene's dark
    /// blue background.
    /// </summary>
    private static bool IsGreen(Color32 c) => c.G > 200 && c.R < 60 && c.B < 60;

    /// <summary>
    /// Begins with its own comma, so taking the whole text out of a node leaves valid JSON.
    /// </summary>
    private const string AnAnimation = """, "animations": [{"name": "play", "totalFrames": 1, "repetitionTime": 1.0, "repetitions": 0}]""";

    /// <summary>
    /// The position 1024, 768 lands on Centre, as a scene unit is half a pixel in this window. With
    /// three dollar signs only triple braces insert a value, and single ones remain JSON.
    /// </summary>
    private static string Movie(string name, string file, int width, int height) =>
        $$$"""{"name": "{{{name}}}", "nodeType": "LHMovie", "movieName": "{{{file}}}", "position": {"x": 1024, "y": 768, "z": 0}, "size": {"w": {{{width}}}, "h": {{{height}}}}{{{AnAnimation}}}}""";

    /// <summary>
    /// Both arguments go into the JSON as they are, so several children must already be joined by
    /// commas.
    /// </summary>
    private void WriteScene(string children, string sceneAnimations)
    {
        var project = Path.Combine(book, "zarvobook");
        Directory.CreateDirectory(project);
        File.WriteAllText(Path.Combine(project, "project.json"), """{"bookVersion": 3, "scenesCount": 1, "landscape": true, "hasHints": false, "languages": {"English": {"name": "English", "default": true}}}""");
        File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), $$$"""{"backgroundColor": {"r": 0.1, "g": 0.12, "b": 0.3, "a": 1}, "sceneAnimations": [{{{sceneAnimations}}}], "children": [{{{children}}}]}""");
    }

    /// <summary>
    /// The decoder belongs to the player's engine and can only be set once the player exists. Two
    /// waits follow, because the host's message about the page and the end of scene loading are
    /// checked separately.
    /// </summary>
    private PlayerDriver Open()
    {
        var player = PlayerDriver.Open(book);
        MovieDecoders.Use(player.Runtime.Engine, new FfmpegMovieDecoder());
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0", 60);
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false }, "the scene to show");
        return player;
    }

    private static void Ffmpeg(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-y", "-v", "error" }.Concat(arguments))
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Errors are read to the end before waiting for the exit: a process blocked on a full
        // error pipe would not finish.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
    }
}
