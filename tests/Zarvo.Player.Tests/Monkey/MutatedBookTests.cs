using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kiln.Input;
using Xunit.Abstractions;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>
/// Opens damaged copies of each sample in the whole player: every one either plays (and closes by the back key)
/// or gives "BookErrorReceived"; none logs an exception, hangs, or opens, writes or makes a file outside the book and
/// data folders (the folders around the book are watched, and the damage aims names at a file in them).
/// Each copy opens at a page of its own, and a copy damaged inside a game's folder opens that game, so the damage
/// reaches what it hurts. ZARVO_MUTATED_BOOKS sets the number of books per sample, ZARVO_MUTATION_SEED the seed.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MutatedBookTests(ITestOutputHelper output)
{
    private const int DefaultBooks = 12;
    // Real time on a busy machine: a hang waits for ever, a slow opening does not.
    private const double OpenSeconds = 120;

    // Seconds of real time a damaged page or game is given to show: it may rightly never do so.
    private const double GameSeconds = 10;
    private const int Pages = 9;

    // A popup or a menu the monkey left open takes a press and says nothing: the next press comes soon, and enough
    // of them are given for a slow machine.
    private const int ClosePresses = 20;
    private const double PressSeconds = 2;

    private static readonly string[] TextKinds = [".json", ".xml", ".opf", ".xhtml", ".html", ".smil", ".ncx", ".txt", ".css"];

    // The player reads the files of the language it starts in, German for a child with no language of its own
    // ("Scene001_LC_DE.json", "text_Scene001_DE_hd.json", "data-DE.json"), and no other language's.
    private static readonly Regex OtherLanguage = new(@"[_-](?!DE[._])[A-Z]{2}(?:_[hs]d)?\.\w+$", RegexOptions.CultureInvariant);

    // A scene's files carry its one-based number ("Scene003_LC_EN.json", "text_Scene003_EN_hd.json"), a page's its own.
    private static readonly Regex SceneNumber = new(@"Scene(\d{3})", RegexOptions.CultureInvariant);
    private static readonly Regex PageNumber = new(@"^page(\d{2})", RegexOptions.CultureInvariant);

    // A game's folder (its last part) to the game that reads it.
    private static readonly Dictionary<string, string> GameFolders = new(StringComparer.Ordinal)
    {
        ["memory"] = "memory",
        ["puzzle"] = "puzzle",
        ["balloons"] = "balloons",
        ["doodle"] = "colouring",
        ["1"] = "quiz1",
        ["2"] = "quiz2",
        ["3"] = "quiz3",
        ["4"] = "quiz4",
        ["5"] = "quiz5",
    };

    private static readonly string[] HostileValues =
    [
        "99999999999999999999", "-2147483649", "1e999", "-1", "0", "NaN", "null", "{}", "[]", "\"\"",
        "\"../../../../etc/passwd\"", "\"/etc/passwd\"", "\"..\\\\..\\\\x\"", "\"file:///etc/shadow\"", "\"%2e%2e/%2e%2e/x\"",
        "\"../../outside/passwd\"", "\"../../../outside/passwd\"", "\"../../../../outside/passwd\"", "\"OUTSIDE/passwd\"", "\"file://OUTSIDE/passwd\"",
        new string('[', 300) + new string(']', 300),
    ];

    public static TheoryData<string, int> Books => new()
    {
        { "picture-book", 101 },
        { "scene-project", 202 },
    };

    [Theory]
    [MemberData(nameof(Books))]
    public void Every_damaged_copy_plays_or_reports_an_error_and_nothing_outside_is_touched(string book, int seed)
    {
        var count = int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MUTATED_BOOKS"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked)
            ? asked
            : DefaultBooks;
        if (int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MUTATION_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var askedSeed))
        {
            seed ^= askedSeed;
        }

        // One case alone, to look at a failure again.
        int? only = int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MUTATION_CASE"), NumberStyles.None, CultureInfo.InvariantCulture, out var single) ? single : null;
        var root = Directory.CreateTempSubdirectory("zarvo-mutated").FullName;
        using var exceptions = new LoggedExceptions();
        try
        {
            // The book lies beside a folder that must stay as it is, with a file the book's names aim at.
            var folder = Path.Combine(root, "library", book);
            CopyFolder(Path.Combine(HostPaths.Samples, book), folder);
            var outside = Path.Combine(root, "outside");
            Directory.CreateDirectory(outside);
            File.WriteAllText(Path.Combine(outside, "passwd"), "keep");
            Directory.CreateDirectory(Path.Combine(root, "etc"));
            File.WriteAllText(Path.Combine(root, "etc", "passwd"), "keep");
            var before = Snapshot(root, folder);
            using var watch = new FolderWatch([root], f => f == folder || f.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal));
            Assert.True(watch.IsSupported || !OperatingSystem.IsLinux(), "the folders around the book are watched");

            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Where(f => !OtherLanguage.IsMatch(Path.GetFileName(f))).ToArray();
            var texts = files.Where(f => TextKinds.Contains(Path.GetExtension(f).ToLowerInvariant())).ToArray();
            var random = new Random(seed);
            using var player = PlayerDriver.Open(folder);
            player.ReadBack = false;
            player.CaptureMix = false;
            player.WaitUntil(() => HostCallIndex.Last(player, "BookIsLoaded") > HostCallIndex.Last(player, "ZarvoBookClosed"), "the undamaged book to open", OpenSeconds);
            Close(player, "the undamaged book");

            int played = 0, refused = 0;
            for (var i = 0; i < count; i++)
            {
                var target = random.NextDouble() < 0.85 ? texts[random.Next(texts.Length)] : files[random.Next(files.Length)];
                var original = File.ReadAllBytes(target);
                var what = Damage(target, original, random, outside);
                var game = GameFor(book, folder, target, random);
                var page = game?.Page ?? PageFor(target) ?? random.Next(Pages);
                what += game is null ? $" at page {page}" : " in " + game.Name;
                if (only is { } one && one != i)
                {
                    Restore(target, original);
                    continue;
                }

                var mark = player.HostCalls.Count;
                var started = DateTime.UtcNow;
                player.Host("OpenZarvoBook", JsonSerializer.Serialize(new Dictionary<string, object> { ["path"] = folder, ["lastPage"] = page }));
                player.WaitUntil(
                    () => HostCallIndex.First(player, "BookIsLoaded", mark) >= 0 || HostCallIndex.First(player, "BookErrorReceived", mark) >= 0,
                    $"case {i} ({what}) to play or to be refused",
                    OpenSeconds);
                Assert.True(exceptions.IsEmpty, $"case {i} ({what}): " + exceptions.Describe(2));
                if (HostCallIndex.First(player, "BookErrorReceived", mark) >= 0)
                {
                    refused++;
                    player.Frames(10);
                    if (HostCallIndex.First(player, "ZarvoBookClosed", mark) < 0 && HostCallIndex.First(player, "BookIsLoaded", mark) >= 0)
                    {
                        Close(player, $"case {i} ({what})");
                    }
                }
                else
                {
                    played++;
                    // A damaged page or game may rightly never show; the monkey then plays what there is.
                    RunFor(player, GameSeconds, () => HostCallIndex.First(player, "BookOnPageFinishedLoading", mark) >= 0 || HostCallIndex.First(player, "ZarvoBookClosed", mark) >= 0);
                    if (game is not null)
                    {
                        RunFor(player, GameSeconds, () =>
                        {
                            game.Start();
                            return game.Running() || HostCallIndex.First(player, "ZarvoBookClosed", mark) >= 0;
                        });
                        what += game.Running() ? " (open)" : " (not open)";
                    }

                    var shown = DateTime.UtcNow;
                    var monkey = new Monkey(player, seed + i) { Games = game is null ? [] : [game], Home = game };
                    for (var f = 0; f < 240 && HostCallIndex.First(player, "ZarvoBookClosed", mark) < 0; f++)
                    {
                        monkey.Step();
                    }

                    player.Runtime.Input.Queue.PushMouseButton(0, false, default);
                    what += $" [shown {(shown - started).TotalSeconds:0.0} s, played {(DateTime.UtcNow - shown).TotalSeconds:0.0} s]";
                    if (HostCallIndex.First(player, "ZarvoBookClosed", mark) < 0)
                    {
                        Close(player, $"case {i} ({what})", game);
                    }
                }

                Assert.True(exceptions.IsEmpty, $"case {i} ({what}): " + exceptions.Describe(2));
                Assert.True(watch.Touched.Count == 0, $"case {i} ({what}) touched files outside the book: " + string.Join(", ", watch.Touched.Take(5)));
                Restore(target, original);
                output.WriteLine($"case {i}: {what}: {(HostCallIndex.First(player, "BookErrorReceived", mark) >= 0 ? "refused" : "played")}, {(DateTime.UtcNow - started).TotalSeconds:0.0} s");
            }

            output.WriteLine($"seed {seed}: {count} damaged books: {played} played, {refused} refused; files around the book watched: {watch.IsSupported}");
            Assert.Equal(before, Snapshot(root, folder));
            Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "passwd")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The game that reads <paramref name="target"/> when it lies in a game's folder, now and then another of the
    /// book's games, otherwise none.
    /// </summary>
    private static MonkeyGame? GameFor(string book, string folder, string target, Random random)
    {
        var games = SampleGames.For(book);
        var parts = Path.GetRelativePath(folder, target).Split(Path.DirectorySeparatorChar);
        var at = Array.IndexOf(parts, "games");
        if (at >= 0 && at + 2 < parts.Length && GameFolders.TryGetValue(parts[at + 1], out var name) && games.FirstOrDefault(g => g.Name == name) is { } own)
        {
            return own;
        }

        return random.NextDouble() < 0.15 && games.Count > 0 ? games[random.Next(games.Count)] : null;
    }

    /// <summary>The page that reads <paramref name="target"/>, when its name tells.</summary>
    private static int? PageFor(string target)
    {
        var name = Path.GetFileName(target);
        return SceneNumber.Match(name) is { Success: true } scene ? int.Parse(scene.Groups[1].Value, CultureInfo.InvariantCulture) - 1
            : PageNumber.Match(name) is { Success: true } page ? int.Parse(page.Groups[1].Value, CultureInfo.InvariantCulture)
            : null;
    }

    /// <summary>Damages one file in place and says how.</summary>
    private static string Damage(string path, byte[] original, Random random, string outside)
    {
        var name = Path.GetFileName(path);
        switch (random.Next(12))
        {
            case 0:
                File.Delete(path);
                return "deleted " + name;
            case 1:
                File.WriteAllBytes(path, original[..random.Next(original.Length + 1)]);
                return "truncated " + name;
            case 2:
                // A link out of the book: the resolver must see where it leads, not only what it is called.
                File.Delete(path);
                File.CreateSymbolicLink(path, random.Next(2) == 0 ? Path.Combine(outside, "passwd") : Path.GetRelativePath(Path.GetDirectoryName(path)!, Path.Combine(outside, "passwd")));
                return "linked " + name + " out of the book";
            case 3:
                File.Delete(path);
                Directory.CreateDirectory(Path.Combine(path, "inner"));
                return "a folder in place of " + name;
            default:
                var bytes = original.ToList();
                var steps = random.Next(1, 5);
                for (var s = 0; s < steps && bytes.Count > 0; s++)
                {
                    var at = random.Next(bytes.Count);
                    switch (random.Next(4))
                    {
                        case 0:
                            bytes[at] ^= (byte)(1 << random.Next(8));
                            break;
                        case 1:
                            bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 24)));
                            break;
                        default:
                            ReplaceValue(bytes, at, HostileValues[random.Next(HostileValues.Length)].Replace("OUTSIDE", outside, StringComparison.Ordinal));
                            break;
                    }
                }

                File.WriteAllBytes(path, [.. bytes]);
                return "mutated " + name;
        }
    }

    /// <summary>Puts <paramref name="value"/> in place of the value after the first colon or equals sign from <paramref name="at"/> on.</summary>
    private static void ReplaceValue(List<byte> bytes, int at, string value)
    {
        var colon = bytes.FindIndex(at, b => b is (byte)':' or (byte)'=');
        if (colon < 0)
        {
            return;
        }

        var end = colon + 1;
        var quote = end < bytes.Count && bytes[end] is (byte)'"' or (byte)'\'' ? bytes[end] : (byte)0;
        end += quote != 0 ? 1 : 0;
        while (end < bytes.Count && (quote != 0 ? bytes[end] != quote : bytes[end] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)'{' or (byte)'[' or (byte)' ' or (byte)'>')))
        {
            end++;
        }

        end += quote != 0 && end < bytes.Count ? 1 : 0;
        bytes.RemoveRange(colon + 1, end - colon - 1);
        bytes.InsertRange(colon + 1, Encoding.UTF8.GetBytes(value));
    }

    /// <summary>Puts the undamaged file back, whatever now stands in its place.</summary>
    private static void Restore(string path, byte[] original)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, true);
        }
        else
        {
            File.Delete(path);
        }

        File.WriteAllBytes(path, original);
    }

    private static void Close(PlayerDriver player, string what, MonkeyGame? game = null)
    {
        var mark = player.HostCalls.Count;
        player.Frames(30);
        for (var presses = 0; presses < ClosePresses && HostCallIndex.First(player, "ZarvoBookClosed", mark) < 0; presses++)
        {
            // Loads run on worker threads in real time: a scene still loading takes the key only when it is shown.
            // The key on a later scene goes back to the first one, whose showing is heard; the next press closes.
            // A game the key closes says nothing to the host, so its end is watched for itself.
            var heard = player.HostCalls.Count;
            var inGame = game?.Running() == true;
            player.Press(KeyCode.Escape);
            RunFor(player, PressSeconds, () => player.HostCalls.Count > heard || (inGame && !game!.Running()));
        }

        Assert.True(HostCallIndex.First(player, "ZarvoBookClosed", mark) >= 0, what + " closes by the back key: " + string.Join(", ", player.HostCalls.TakeLast(6)));
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of real time have passed.</summary>
    private static void RunFor(PlayerDriver player, double seconds, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            player.Frames();
            Thread.Sleep(1);
        }
    }

    /// <summary>Every file under <paramref name="root"/> outside the book, with its size and time.</summary>
    private static string Snapshot(string root, string book) =>
        string.Join("\n", Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(book + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f).Ticks}"));

    private static void CopyFolder(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(directory.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
