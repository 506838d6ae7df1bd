using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Kiln.Desktop.Video;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Zarvo.Player.Media.Movies;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Host;

/// <summary>
/// The smallest books of the book-format guide, written out from the guide's own text as an author would copy them
/// (their pictures and sounds made with the guide's own ffmpeg commands), open and show and play what they hold.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed partial class SmallestBooksTests : IDisposable
{
    // The guide's text is drawn in this yellow (#ffcc00) on both books.
    private static readonly Color32 TextColour = new(255, 204, 0, 255);

    // The colours and tones of the guide's commands.
    private static readonly Color32 Sun = new(255, 102, 0, 255);
    private static readonly Color32 Night = new(64, 32, 96, 255);
    private static readonly Color32 Film = new(48, 192, 48, 255);

    // What a machine without a sound device says; not the book's doing.
    private static readonly string[] MachineLines = ["Playing without sound"];

    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-smallest").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // The book, and the part of the screen (left, top, right, bottom, in fractions from the top-left) that its
    // centred line of text must keep to: the middle of the page, around the text block or the scene's centre.
    [Theory]
    [InlineData("smallest-picture-book", 0.2f, 0.3f, 0.8f, 0.65f)]
    [InlineData("smallest-scene-project", 0.2f, 0.4f, 0.8f, 0.6f)]
    public void A_smallest_book_of_the_guide_opens_and_shows_its_text(string book, float left, float top, float right, float bottom)
    {
        var files = WriteGuideBooks();
        Assert.Contains(files, f => f.StartsWith(book + "/", StringComparison.Ordinal));

        using var player = PlayerDriver.Open(Path.Combine(folder, book));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(60);

        var (inside, outside) = TextPixels(player, left, top, right, bottom);
        Assert.True(inside > 100, $"{inside} pixels of the text's colour in its place");
        Assert.Equal(0, outside);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_smallest_scene_project_shows_its_atlas_picture_background_and_movie_and_plays_its_sound(bool namedFromProjectFolder)
    {
        if (FfmpegProgram.Find() is null)
        {
            return;
        }

        WriteGuideBooks(media: true);
        var project = Path.Combine(folder, "smallest-scene-project", "zarvobook");
        if (namedFromProjectFolder)
        {
            // As an author who names every file from the project folder and keeps the atlas in "atlases/".
            Directory.CreateDirectory(Path.Combine(project, "bg"));
            File.Move(Path.Combine(project, "images", "night.png"), Path.Combine(project, "bg", "night.png"));
            Directory.Move(Path.Combine(project, "images"), Path.Combine(project, "atlases"));
            var scene = Path.Combine(project, "Scene001_LC_EN.json");
            File.WriteAllText(scene, File.ReadAllText(scene)
                .Replace("\"night.png\"", "\"bg/night.png\"", StringComparison.Ordinal)
                .Replace("\"beep.mp3\"", "\"sounds/beep.mp3\"", StringComparison.Ordinal)
                .Replace("\"clip.mp4\"", "\"movies/clip.mp4\"", StringComparison.Ordinal));
        }

        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(Path.Combine(folder, "smallest-scene-project"));
        MovieDecoders.Use(player.Runtime.Engine, new FfmpegMovieDecoder());
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false }, "the scene to show");
        player.Frames(60);

        // The scene's 2048 x 1536 on a 1024 x 768 screen, y up: the sun at (420, 420), the night below the text, the
        // movie's 640 x 480 around (1650, 350), its right edge well beyond the movie's own 320 pixels.
        AssertShows(player, Sun, new Vector2(210, 558), "the atlas picture");
        AssertShows(player, Night, new Vector2(512, 60), "the background");
        AssertShows(player, Film, new Vector2(825, 593), "the movie");
        AssertShows(player, Film, new Vector2(825 + 150, 593 + 110), "the movie at its node's size");
        player.WaitUntil(() => Tone(player, 660) > 0.005, "the sound to be heard");
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    [Fact]
    public void The_smallest_picture_book_shows_its_overlay_and_plays_its_narration_and_its_sound()
    {
        if (FfmpegProgram.Find() is null)
        {
            return;
        }

        WriteGuideBooks(media: true);
        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(Path.Combine(folder, "smallest-picture-book"));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");

        // The sounds decode in the background: the test gives them real time.
        player.WaitUntil(() => Tone(player, 440) > 0.005 && Tone(player, 880) > 0.005, "the narration and the sound to be heard");

        // The overlay's box: 20 % x 25 % of the page, 10 % from its left and 12 % from its top; its centre, y up.
        AssertShows(player, Sun, new Vector2(1024 * 0.2f, 768 * (1 - 0.245f)), "the overlay");
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    private static void AssertShows(PlayerDriver player, Color32 colour, Vector2 at, string what)
    {
        var seen = player.ColourAt(at);
        Assert.True(IsNear(seen, colour), $"{what} at {at}: {seen}");
    }

    // How strong a tone of the mix's left channel is: the amplitude of that frequency, 0.5 for a full-scale sine.
    private static double Tone(PlayerDriver player, double frequency)
    {
        var mix = player.Mix;
        var count = mix.Length / 2;
        var (re, im) = (0.0, 0.0);
        for (var i = 0; i < count; i++)
        {
            var angle = 2 * Math.PI * frequency * i / Kiln.Audio.NullAudioOutput.DefaultSampleRate;
            re += mix[2 * i] * Math.Cos(angle);
            im += mix[2 * i] * Math.Sin(angle);
        }

        return count == 0 ? 0 : Math.Sqrt((re * re) + (im * im)) / count;
    }

    // Every file the guide gives under its path, written into the test's folder, and with media its commands run
    // there; the paths written.
    private List<string> WriteGuideBooks(bool media = false)
    {
        var guide = File.ReadAllText(Path.Combine(SourceTree(), "docs", "book-formats.md"));
        var written = new List<string>();
        foreach (Match file in GuideFile().Matches(guide))
        {
            var path = file.Groups["path"].Value;
            var target = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, file.Groups["body"].Value);
            written.Add(path);
        }

        if (media)
        {
            foreach (Match commands in GuideCommands().Matches(guide))
            {
                Run(commands.Groups["commands"].Value);
            }
        }

        return written;
    }

    private void Run(string commands)
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = folder, RedirectStandardInput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-ec");
        start.ArgumentList.Add(commands);
        using var shell = Process.Start(start)!;
        shell.StandardInput.Close();
        var errors = shell.StandardError.ReadToEnd();
        shell.WaitForExit();
        Assert.True(shell.ExitCode == 0, errors);
    }

    // How many samples of the screen show the text's colour inside the box and outside it.
    private static (int Inside, int Outside) TextPixels(PlayerDriver player, float left, float top, float right, float bottom)
    {
        var size = player.ScreenSize;
        var (inside, outside) = (0, 0);
        for (var y = 0; y < size.Y; y += 2)
        {
            for (var x = 0; x < size.X; x += 2)
            {
                if (!IsNear(player.ColourAt(new Vector2(x, y)), TextColour))
                {
                    continue;
                }

                // Logical y runs up; the box is given from the top.
                var (u, v) = (x / size.X, 1 - (y / size.Y));
                if (u >= left && u <= right && v >= top && v <= bottom)
                {
                    inside++;
                }
                else
                {
                    outside++;
                }
            }
        }

        return (inside, outside);
    }

    private static bool IsNear(Color32 a, Color32 b) => Math.Abs(a.R - b.R) < 24 && Math.Abs(a.G - b.G) < 24 && Math.Abs(a.B - b.B) < 24;

    private static string SourceTree()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the source tree");
    }

    // A path in backquotes on a line of its own, a blank line, and the file's text in a fenced block.
    [GeneratedRegex(@"^`(?<path>smallest-[^`\n]+)`\n\n```\w*\n(?<body>.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex GuideFile();

    // A block of shell commands that starts in a book's folder.
    [GeneratedRegex(@"^```sh\n(?<commands>cd smallest-.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex GuideCommands();
}
