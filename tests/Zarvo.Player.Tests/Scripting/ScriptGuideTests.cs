using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Kiln.Desktop.Video;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Runtime;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>
/// The scene with scripts of the scripts' reference, written out from the reference's own text as an author would
/// copy it, opens without a warning and does what the reference says: the dots stand in a row, a tap makes the moon
/// rise, and the star counts its taps and hides at the third.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed partial class ScriptGuideTests : IDisposable
{
    // The colours of the reference's commands: the moon, the star, and the scene's background.
    private static readonly Color32 Moon = new(240, 230, 140, 255);
    private static readonly Color32 Star = new(255, 140, 0, 255);
    private static readonly Color32 Night = new(13, 13, 51, 255);

    // What a machine without a sound device or without ffmpeg says; not the book's doing.
    private static readonly string[] MachineLines = ["Playing without sound", "needs the ffmpeg program"];

    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-script-guide").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_scene_with_scripts_of_the_reference_opens_without_a_warning_and_answers_as_the_reference_says()
    {
        WriteGuideBook();
        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var said = new LoggedExceptions(LogSeverity.Log);
        using var player = PlayerDriver.Open(Path.Combine(folder, "scripted-scene"));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false, currentZBScene: { } scene } && scene.GetComponentInChildren<ZarvoScriptManager>() is { SceneStarted: true }, "the scene to start");
        player.Frames(5);
        var scene = player.SceneCoordinator!.currentZBScene!;
        Assert.Contains("Log: The scene is on screen", said.Lines);

        // The scene's 2048 x 1536 on a 1024 x 768 screen, y up. The loop put two copies of the dot at x = 1150 and
        // 1300 beside the one at 1000, and no more.
        foreach (var x in new[] { 1000, 1150, 1300 })
        {
            AssertShows(player, Moon, At(x, 1400), "a dot at x " + x);
        }

        AssertShows(player, Night, At(1450, 1400), "no fourth dot");

        // A tap on the moon makes it rise from y 1200 to y 400.
        AssertShows(player, Moon, At(500, 1200), "the moon before the tap");
        player.Tap(At(500, 1200));
        player.Frames(75);
        AssertShows(player, Moon, At(500, 400), "the moon a second after the tap");
        AssertShows(player, Night, At(500, 1200), "the moon's place before it rose");
        player.Frames(120);
        AssertShows(player, Moon, At(500, 400), "the moon, which stays at the top");

        // Each tap on the star counts in the number; the third hides the star.
        var count = scene.LookForNode("count")!;
        for (var tap = 1; tap <= 3; tap++)
        {
            AssertShows(player, Star, At(1600, 500), "the star before tap " + tap);
            player.Tap(At(1600, 500));
            player.Frames(3);
            Assert.Equal(tap.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(count));
        }

        AssertShows(player, Night, At(1600, 500), "the star's place after the third tap");
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    [Fact]
    public void A_scripts_entry_of_the_reference_with_its_own_variable_counts_into_that_variable()
    {
        WriteGuideBook();
        var project = Path.Combine(folder, "scripted-scene", "zarvobook");
        Edit(Path.Combine(project, "project.json"), "\"variables\": [ ", "\"variables\": [ { \"name\": \"starTaps\", \"value\": \"0\", \"uuid\": \"var-star-taps\", \"type\": 1 }, ");
        var guide = File.ReadAllText(Path.Combine(ScriptReferenceTests.SourceTree(), "docs", "scripts.md"));
        var entry = SecondStarEntry().Match(guide).Groups["entry"].Value;
        Assert.NotEmpty(entry);
        Edit(Path.Combine(project, "Scene001_LC_EN.json"), "    {\n      \"name\": \"dot\"", $$"""
                {
                  "name": "star2", "nodeType": "LHSprite", "atlas": "sky", "frameName": "star",
                  "position": { "x": 1000, "y": 300 }, "isTouchable": true, "scripts": [ {{entry}} ]
                },
                {
                  "name": "dot"
            """.Replace("\r", string.Empty, StringComparison.Ordinal));
        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(Path.Combine(folder, "scripted-scene"));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false, currentZBScene: { } scene } && scene.GetComponentInChildren<ZarvoScriptManager>() is { SceneStarted: true }, "the scene to start");

        player.Tap(At(1000, 300));
        player.Frames(3);
        Assert.Equal(1f, Variable("starTaps"));
        Assert.Equal(0f, Variable("taps"));
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    private static float Variable(string name) =>
        Zarvo.Player.ProjectReader.ZBReader.Instance!.variables[name].GetComponent<ScriptNumberVariable>()!.value;

    private static void Edit(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    // A point of the scene, in its pixels from the top-left corner, on the screen.
    private static Vector2 At(float x, float y) => new(x / 2, 768 - (y / 2));

    private static string Shown(ZBNode node) => node.simpleText?.textMesh?.Text ?? string.Empty;

    private static void AssertShows(PlayerDriver player, Color32 colour, Vector2 at, string what)
    {
        var seen = player.ColourAt(at);
        Assert.True(IsNear(seen, colour), $"{what} at {at}: {seen}");
    }

    private static bool IsNear(Color32 a, Color32 b) => Math.Abs(a.R - b.R) < 24 && Math.Abs(a.G - b.G) < 24 && Math.Abs(a.B - b.B) < 24;

    // Every file the reference gives under its path, written into the test's folder; the atlas pictures made with
    // the reference's commands where ffmpeg is at hand, and drawn in the same colours where it is not.
    private void WriteGuideBook()
    {
        var guide = File.ReadAllText(Path.Combine(ScriptReferenceTests.SourceTree(), "docs", "scripts.md"));
        var files = GuideFile().Matches(guide);
        Assert.Contains(files, file => file.Groups["path"].Value.EndsWith("scripts/moon-rises.json", StringComparison.Ordinal));
        foreach (Match file in files)
        {
            var target = Path.Combine(folder, file.Groups["path"].Value);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, file.Groups["body"].Value);
        }

        if (FfmpegProgram.Find() is not null)
        {
            Run(Assert.Single(GuideCommands().Matches(guide)).Groups["commands"].Value);
            return;
        }

        var images = Path.Combine(folder, "scripted-scene", "zarvobook", "images");
        Directory.CreateDirectory(images);
        foreach (var (name, side) in new[] { ("sky_hd.png", 256), ("sky_sd.png", 128) })
        {
            var picture = new Texture2D(2 * side, side);
            for (var y = 0; y < side; y++)
            {
                for (var x = 0; x < 2 * side; x++)
                {
                    picture.SetPixel(x, y, x < side ? Moon : Star);
                }
            }

            File.WriteAllBytes(Path.Combine(images, name), picture.EncodeToPng());
        }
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

    // A path in backquotes on a line of its own, a blank line, and the file's text in a fenced block.
    [GeneratedRegex(@"^`(?<path>scripted-scene/[^`\n]+)`\n\n```\w*\n(?<body>.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex GuideFile();

    // The scripts entry the reference gives a second star, in backquotes.
    [GeneratedRegex(@"`(?<entry>\{ ""path"": ""count-taps.json"", ""configuration"": [^`]+)`")]
    private static partial Regex SecondStarEntry();

    // The block of shell commands that starts in the book's folder.
    [GeneratedRegex(@"^```sh\n(?<commands>cd scripted-scene.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex GuideCommands();
}
