/*
 * Runs a seeded fuzz over the book reader. For each case one file of an in-memory book goes
 * through Mutate, the full set is written to a folder of its own, and Outcome parses that folder
 * once per culture. Outcome reduces the result to a string, either the Summary of the model or the
 * error text, and the strings of a case must be equal. One Random serves both the choice of file
 * and Mutate, so adding, removing or reordering calls to it changes which damage a given seed and
 * case number stand for.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Paths;

namespace Zarvo.Formats.Tests.Epub;

/// <summary>
/// Damages one file of a small two-language book per case and parses it: each case must end in a model or a
/// clear error naming a file, never in a crash, a hang or a path outside the book, and the same in every culture.
/// ZARVO_MUTATION_CASES sets the number of cases (default 200), ZARVO_MUTATION_SEED the seed.
/// </summary>
public sealed partial class PictureBookMutationTests
{
    private const int DefaultCases = 200;
    private const int DefaultSeed = 20261228;
    /// <summary>
    /// Applies to one parse in one culture, not to the whole run.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
    /// <summary>
    /// The empty name is the invariant culture and serves as the reference. German and Turkish swap
    /// the roles of dot and comma in numbers, and Turkish also cases the letter i differently.
    /// </summary>
    private static readonly string[] Cultures = ["", "de-DE", "tr-TR"];

    /// <summary>
    /// The names index the dictionary from builder.Files(), so each must be a file the builder
    /// writes. Changing the list or its order changes the cases that a seed produces.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "META-INF/container.xml", "OEBPS/content.opf", "OEBPS/toc.ncx", "OEBPS/p01.xhtml", "OEBPS/p02.xhtml",
        "OEBPS/anim/p01.xml", "OEBPS/anim/logic.lxml", "OEBPS/p01.smil", "OEBPS/p02.smil",
    ];

    /// <summary>
    /// Replacement targets: climbing, rooted and bare folder paths, plus one that enters a folder
    /// before it climbs, a/../../../x, which ends two levels up.
    /// </summary>
    private static readonly string[] Escapes = ["../../../../etc/passwd", "/etc/passwd", "../../outside/x.png", "a/../../../x", "..", "/"];

    [Fact]
    public void Every_damaged_book_ends_in_a_model_or_an_error_naming_a_file()
    {
        // An unset or unreadable variable falls back to the default. Zero or a negative number
        // runs no case, and the test then passes without parsing anything.
        var cases = int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MUTATION_CASES"), CultureInfo.InvariantCulture, out var n) ? n : DefaultCases;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MUTATION_SEED"), CultureInfo.InvariantCulture, out var s) ? s : DefaultSeed;
        var random = new Random(seed);
        // The doodle entry gives the model a picture path taken from the ncx, which Summary checks
        // along with the others.
        var builder = new PictureBookBuilder().WithLanguages("EN", "DE").AddPages(2)
            .WithMeta("wendo:memory_4_6", null, sound: "snd01").WithMeta("wendo:doodle_game", "images/paint.png");
        var pristine = builder.Files();
        var parent = Directory.CreateTempSubdirectory("mutations").FullName;
        try
        {
            for (var i = 0; i < cases; i++)
            {
                var kind = Kinds[random.Next(Kinds.Length)];
                var (name, damaged) = Mutate(pristine[kind], random);
                var root = Path.Combine(parent, "case" + i.ToString(CultureInfo.InvariantCulture));
                // The copy shares the byte arrays of the undamaged files with the pristine set and
                // swaps in one entry, so Mutate must not write into the array it is given.
                var files = new Dictionary<string, byte[]>(pristine) { [kind] = damaged };
                foreach (var (path, content) in files)
                {
                    var full = Path.Combine(root, path);
                    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                    File.WriteAllBytes(full, content);
                }

                var label = "case " + i + " (seed " + seed + "): " + name + " of " + kind;
                var outcomes = Cultures.Select(c => Outcome(root, c, label)).ToList();
                // Error texts are compared too, so a message that formats a number by the current
                // culture fails here, even if the parse ends the same way.
                Assert.All(outcomes, o => Assert.Equal(outcomes[0], o));
                Directory.Delete(root, true);
            }
        }
        finally
        {
            Directory.Delete(parent, true);
        }
    }

    private static string Outcome(string root, string culture, string label)
    {
        // A separate task lets the caller give up on a parse that hangs. LongRunning asks for a
        // dedicated thread, so a stuck parse does not hold a pool thread; the timeout does not
        // stop it, though.
        var run = Task.Factory.StartNew(
            () =>
            {
                using var scope = new CultureScope(culture);
                // An RQError is the one accepted failure. Any other exception leaves the task and
                // is rethrown by Wait as an AggregateException, which fails the test.
                try
                {
                    return Summary(ZBEpubManager.ParseBookDetails(root), root, label);
                }
                catch (RQError e)
                {
                    Assert.False(string.IsNullOrWhiteSpace(e.ErrMessage), label);
                    Assert.True(NamesAFile().IsMatch(e.ErrMessage!), label + " gave an error that names no file: " + e.ErrMessage);
                    return "error " + e.ErrorType + ": " + e.ErrMessage;
                }
            },
            TaskCreationOptions.LongRunning);
        Assert.True(run.Wait(Limit), label + " did not finish");
        return run.Result;
    }

    /// <summary>What the book model holds, in a form that must not depend on the culture; every path stays inside the book.</summary>
    private static string Summary(ExtendedBookDetails book, string root, string label)
    {
        // Paths are gathered here and checked together at the end; nulls may go in, because OfType
        // drops them.
        var paths = new List<string?>();
        var text = new StringBuilder();
        // Numbers are formatted invariantly here so that a difference between two summaries points
        // at the parsing and not at the output.
        text.Append(book.bookType).Append(' ').Append(book.BookPageCount).Append(' ').Append(book.BookReaderConfig?.Version.ToString(CultureInfo.InvariantCulture));
        paths.AddRange(book.BookEpubFiles.Values.Select(f => f.ItemFilePath));
        paths.Add(book.hintConfig?.ImagePath);
        foreach (var page in book.BookScenes)
        {
            var frame = page.SceneFrame!;
            paths.Add(frame.FrameBackgroundFilePath);
            text.Append(" | ").Append(frame.FrameId).Append(' ').Append(frame.FrameSize.X.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(frame.FrameRegion.Width.ToString(CultureInfo.InvariantCulture));
            // These are the two languages the test book declares.
            foreach (var language in new[] { "EN", "DE" })
            {
                foreach (var (id, overlay) in frame.getAllFrameOverlaysByLanguage(language))
                {
                    text.Append(' ').Append(id).Append('@').Append(overlay.OverlayPosition.X.ToString(CultureInfo.InvariantCulture)).Append(',').Append(overlay.OverlayRotation.ToString(CultureInfo.InvariantCulture));
                    paths.Add((overlay as ZBPicturebookImageOverlay)?.OverlayImagePath);
                    if (overlay is ZBPicturebookTextOverlay t)
                    {
                        text.Append(' ').Append(string.Join("/", t.TextEntries.Select(e => e.Text + e.LineHeight.ToString(CultureInfo.InvariantCulture))));
                    }
                }
            }
        }

        foreach (var (id, scene) in book.AnimationScenes)
        {
            text.Append(" | ").Append(id).Append(' ').Append(scene.FrameRate.ToString(CultureInfo.InvariantCulture));
            foreach (var animation in scene.Animations.Values)
            {
                // The frames of an animation are folded into a single sum, which keeps the text
                // short; a position or alpha read differently in another culture normally shifts
                // it.
                text.Append(' ').Append(animation.AnimationID).Append(':').Append(animation.Repeat).Append(':').Append(animation.TimePerFrame.ToString(CultureInfo.InvariantCulture))
                    .Append(':').Append(animation.AnimationObjects.Values.Sum(o => o.AnimationFrames.Sum(f => (double)f.PositionX + f.Alpha)).ToString(CultureInfo.InvariantCulture));
            }
        }

        foreach (var (page, speaker) in book.SpeakerScenes)
        {
            foreach (var (language, items) in speaker.SoundItems)
            {
                // A missing item is written as "-" to keep its place, so a gap cannot look like a
                // shorter list.
                text.Append(" | ").Append(page).Append(language).Append(' ').Append(string.Join(",", items.Select(i => i is null ? "-" : i.ClipBegin.ToString(CultureInfo.InvariantCulture))));
                paths.AddRange(items.Select(i => i?.AudioPath));
            }
        }

        paths.Add(book.BookReaderConfig?.getGameConfig<Formats.Epub.Games.ZBDoodleGameMetaData>()?.pathToDoodleImage);
        foreach (var path in paths.OfType<string>())
        {
            // GetFullPath resolves the ".." segments before the comparison, so a path that begins
            // with the root but climbs out again is caught.
            Assert.True(BookPaths.IsWithin(Path.GetFullPath(root), Path.GetFullPath(path)), label + " left the book: " + path);
        }

        return text.ToString();
    }

    /// <summary>
    /// Picks one of six kinds of damage and returns its name for the label with the new content.
    /// Files without a number or a path attribute fall through to a kind that needs neither, so a
    /// damaged version always comes back.
    /// </summary>
    private static (string Name, byte[] Content) Mutate(byte[] original, Random random)
    {
        var text = Encoding.UTF8.GetString(original);
        switch (random.Next(6))
        {
            case 0:
                // Next excludes its upper bound, so at least one byte is cut off and the result
                // may be empty.
                return ("truncation", original[..random.Next(original.Length)]);
            case 1:
                // Works on a clone because later cases start from the same pristine array.
                var flipped = (byte[])original.Clone();
                for (var k = random.Next(1, 9); k > 0; k--)
                {
                    // The mask is 1 to 255 and never 0, so each step changes the byte it hits.
                    flipped[random.Next(flipped.Length)] ^= (byte)random.Next(1, 256);
                }

                return ("flipped bytes", flipped);
            case 2:
                var numbers = Number().Matches(text);
                if (numbers.Count == 0)
                {
                    goto case 0;
                }

                var target = numbers[random.Next(numbers.Count)];
                // Values at and just past the int limits, one beyond the range of double, a
                // negative zero, a non-number and a decimal comma. The number replaced can be any
                // digit run, including one within an id or a file name.
                string[] huge = ["99999999999999999999999999999999999999999", "2147483648", "-2147483649", "1e999", "2147483647", "-0", "NaN", "1,5"];
                return ("huge number", Encoding.UTF8.GetBytes(text[..target.Index] + huge[random.Next(huge.Length)] + text[(target.Index + target.Length)..]));
            case 3:
                var depth = random.Next(2) == 0 ? 300 : 20_000;
                // Finds the end of the first tag after the XML declaration, normally the root's
                // start tag, so the nested elements become its first content. Without a
                // declaration IndexOf gives -1 and the search starts at 1, which still works.
                var at = text.IndexOf('>', text.IndexOf("?>", StringComparison.Ordinal) + 2) + 1;
                var nest = string.Concat(Enumerable.Repeat("<n>", depth)) + string.Concat(Enumerable.Repeat("</n>", depth));
                return ("deep nesting", Encoding.UTF8.GetBytes(text[..at] + nest + text[at..]));
            case 4:
                // Each entity repeats the previous one ten times: e0 has 10 characters, e1 has
                // 100, and e11 would expand to 10^12, far too much to hold in memory.
                var bomb = new StringBuilder("<!DOCTYPE r [<!ENTITY e0 \"boom-boom!\">");
                for (var k = 1; k < 12; k++)
                {
                    bomb.Append("<!ENTITY e").Append(k).Append(" \"").Append(string.Concat(Enumerable.Repeat("&e" + (k - 1) + ";", 10))).Append("\">");
                }

                bomb.Append("]>");
                var declared = text.IndexOf("?>", StringComparison.Ordinal) + 2;
                var withBomb = text[..declared] + bomb + text[declared..];
                // Searching from the end of the DOCTYPE skips the attributes of the XML
                // declaration, so the reference lands in the first attribute value of the document
                // itself. If there is none, the entities are declared but not used.
                var quote = withBomb.IndexOf("=\"", withBomb.IndexOf("]>", StringComparison.Ordinal), StringComparison.Ordinal);
                return ("entity bomb", Encoding.UTF8.GetBytes(quote < 0 ? withBomb : withBomb[..(quote + 2)] + "&e11;" + withBomb[(quote + 2)..]));
            default:
                var links = PathAttribute().Matches(text);
                if (links.Count == 0)
                {
                    goto case 1;
                }

                // Group v covers the value without its quotes, so the attribute stays well formed
                // and just the path changes.
                var link = links[random.Next(links.Count)].Groups["v"];
                return ("escaping path", Encoding.UTF8.GetBytes(text[..link.Index] + Escapes[random.Next(Escapes.Length)] + text[(link.Index + link.Length)..]));
        }
    }

    [GeneratedRegex(@"-?[0-9]+(\.[0-9]+)?")]
    private static partial Regex Number();

    [GeneratedRegex(@"(?:src|href|full-path|hint_image|content|audioFile)=""(?<v>[^""]*)""")]
    private static partial Regex PathAttribute();

    /// <summary>
    /// Accepts a file name with one of the listed extensions, or the bare words container or logic
    /// anywhere in the message.
    /// </summary>
    [GeneratedRegex(@"[\w.-]+\.(xml|opf|ncx|xhtml|lxml|smil|mp3|png)|container|logic")]
    private static partial Regex NamesAFile();
}
