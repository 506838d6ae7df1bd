/*
 * Feeds damaged project files to the five deserializers and compares what comes out. For each kind
 * the main test writes a sample file, first intact and then with random damage, and reads it once
 * per culture. Outcome reduces a read to a string, either the serialized record or the error
 * message, so runs can be compared by equality, and RunWithin limits the time of each read. While
 * a record is at hand, Outcome also checks the names and links in it. A separate test covers very
 * deep nesting of intact nodes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zarvo.Formats.Project;
using Zarvo.Formats.Tests.Builders;

namespace Zarvo.Formats.Tests.Project;

/// <summary>
/// Damaged files of every kind end in a record or in an error that names the file: no crash, no hang, and no name
/// that would lead a loader outside the project. ZARVO_MUTATION_CASES sets the cases per file kind (default 40),
/// ZARVO_MUTATION_SEED the seed.
/// </summary>
public class MutationTests : IDisposable
{
    private const int DefaultCases = 40;
    private const int DefaultSeed = 20261228;
    private static readonly TimeSpan CaseTimeout = TimeSpan.FromSeconds(10);
    /// <summary>
    /// German writes decimals with a comma and Turkish has its own casing of i, so a parser that
    /// used the current culture would give a different outcome.
    /// </summary>
    private static readonly string[] Cultures = ["", "de-DE", "tr-TR"];

    /// <summary>
    /// Raw JSON fragments that ReplaceValue inserts as they are, which is why the texts carry their
    /// own quotes. The numbers lie at or beyond the limits of int and float, and the 300 nested
    /// brackets exceed the 256 levels JsonTextReader takes.
    /// </summary>
    private static readonly string[] HostileValues =
    [
        "99999999999999999999", "-2147483649", "2147483648", "1e999", "-1e999", "0x1FFFFFFFF", "1.2.3", "12abc", "0e0",
        "1" + new string('0', 45) + ".5", "\"../../../../etc/passwd\"", "\"/etc/passwd\"", "\"..\\\\..\\\\boot.ini\"",
        "\"file:///etc/shadow\"", "\"javascript:alert(1)\"", "NaN", "-Infinity", "null", "{}", "[]",
        new string('[', 300) + new string(']', 300), string.Concat(Enumerable.Repeat("{\"a\":", 300)) + "1" + new string('}', 300),
    ];

    /// <summary>
    /// Without IncludeFields, public fields would be missing from the digest and from the name
    /// check. Without the named literals, a NaN or infinity in a record would make the serializer
    /// throw, and Outcome doesn't catch that.
    /// </summary>
    private static readonly JsonSerializerOptions DigestOptions = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly SceneProjectBuilder book = SceneProjectBuilder.Create();

    /// <summary>
    /// A variable that is unset or not a number gives the default. The count includes the intact
    /// case 0, so 40 means 39 damaged files, and zero or less runs no case.
    /// </summary>
    private static int CasesPerKind =>
        int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MUTATION_CASES"), CultureInfo.InvariantCulture, out var n) ? n : DefaultCases;

    private static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MUTATION_SEED"), CultureInfo.InvariantCulture, out var n) ? n : DefaultSeed;

    public static TheoryData<string> Kinds => ["project", "scene", "script", "atlas", "minigame"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Ends_every_damaged_file_in_a_record_or_an_error_naming_it(string kind)
    {
        var original = Encoding.UTF8.GetBytes(SampleFiles.Of(kind));
        var random = new Random(Seed ^ kind.GetHashCode(StringComparison.Ordinal));
        for (var i = 0; i < CasesPerKind; i++)
        {
            // Case 0 stays intact and must give a record. Otherwise a sample that fails to read
            // would let all the damaged cases pass as errors.
            var bytes = i == 0 ? original : Mutate(original, random);
            var path = book.PathOf(kind + "-" + i.ToString(CultureInfo.InvariantCulture) + ".json");
            File.WriteAllBytes(path, bytes);
            string? first = null;
            foreach (var culture in Cultures)
            {
                // Names are checked under the first culture only; the later outcomes must equal
                // the first, so their records hold the same names.
                var checkNames = first is null;
                var outcome = RunWithin(CaseTimeout, () => Outcome(kind, path, culture, checkNames));
                Assert.True(outcome is not null, "Case " + i + " of " + kind + " (seed " + Seed + ") did not finish: " + path);
                first ??= outcome;
                Assert.True(i > 0 || outcome!.StartsWith("record", StringComparison.Ordinal), "The undamaged " + kind + " file fails: " + outcome);
                Assert.True(first == outcome, "Case " + i + " of " + kind + " reads differently under '" + culture + "'.");
            }

            File.Delete(path);
        }
    }

    [Fact]
    public void Reads_nodes_nested_as_deep_as_the_reader_allows()
    {
        // Each level opens an object and an array: 126*2, plus 2 for the root and 1 for the
        // innermost object, makes 255 open containers. One more level would need 257, over the
        // limit of 256.
        const int levels = 126;
        var json = string.Concat(Enumerable.Repeat("{\"name\":\"n\",\"children\":[", levels)) + "{}" + string.Concat(Enumerable.Repeat("]}", levels));
        book.File("deep.json", "{\"children\":[" + json + "]}");
        var node = Assert.Single(new SceneDataDeserializer().Deserialize(book.PathOf("deep.json")).children);
        var depth = 0;
        while (node.children.Count > 0)
        {
            node = node.children[0];
            depth++;
        }

        Assert.Equal(levels, depth);
    }

    /// <summary>
    /// Gives null on timeout and leaves the task running, since nothing cancels it. An exception
    /// thrown by the action, a failed assertion included, comes out of Wait and fails the test.
    /// </summary>
    private static string? RunWithin(TimeSpan timeout, Func<string> action)
    {
        var task = Task.Factory.StartNew(action, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return task.Wait(timeout) ? task.Result : null;
    }

    private string Outcome(string kind, string path, string culture, bool checkNames)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);
        try
        {
            object record = kind switch
            {
                "project" => new OptionDataDeserializer().Deserialize(path),
                "scene" => new SceneDataDeserializer().Deserialize(path),
                "script" => new ScriptDataDeserializer().Deserialize(path),
                "atlas" => new AtlasDataDeserializer().Deserialize(path),
                _ => new MinigameDataDeserializer().Deserialize(path),
            };
            if (checkNames)
            {
                AssertNamesStayInside(record);
            }

            return "record " + JsonSerializer.Serialize(record, record.GetType(), DigestOptions);
        }
        catch (JsonSerializationException e)
        {
            // Only this exception type counts as a proper refusal; others leave Outcome and fail
            // the test through RunWithin.
            Assert.Contains(path, e.Message, StringComparison.Ordinal);
            return "error " + e.Message;
        }
        finally
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = saved;
        }
    }

    /// <summary>Every text of a record that a loader joins to the project folder resolves inside it or not at all.</summary>
    private void AssertNamesStayInside(object record)
    {
        var texts = new List<string>();
        Collect(JsonSerializer.SerializeToElement(record, record.GetType(), DigestOptions), texts);
        var folder = Path.GetFullPath(book.ProjectFolder);
        foreach (var text in texts)
        {
            // What a text is meant for is unknown here, so each is tried both as an asset and as a
            // script name. Null means that the name was refused.
            foreach (var resolved in new[] { ProjectFiles.AssetFile(folder, text), ProjectFiles.ScriptFile(folder, text) })
            {
                // The separator matters: without it a sibling such as /tmp/book2 would pass as
                // lying inside /tmp/book.
                Assert.True(resolved is null || resolved.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || resolved == folder,
                    "'" + text + "' leads to " + resolved);
            }
        }

        if (record is SceneData scene)
        {
            AssertLinks(scene.children);
        }
    }

    private static void AssertLinks(List<SceneData.Child> nodes)
    {
        foreach (var node in nodes)
        {
            Assert.True(node.touchInfo?.openLink is null || SceneDataDeserializer.IsAllowedLink(node.touchInfo.openLink));
            AssertLinks(node.children);
        }
    }

    /// <summary>
    /// Gathers string values at any depth, so one walk serves all kinds of record. Member names,
    /// and with them dictionary keys, are not collected.
    /// </summary>
    private static void Collect(JsonElement element, List<string> texts)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                texts.Add(element.GetString()!);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, texts);
                }

                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    Collect(member.Value, texts);
                }

                break;
            default:
                break;
        }
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = original.ToList();
        // The upper bound is exclusive, so a file gets one to three changes, fewer if a cut at
        // index 0 empties it. Changes add up, because each works on the result of the one before.
        var steps = random.Next(1, 4);
        for (var s = 0; s < steps && bytes.Count > 0; s++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 1:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 3:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 16)));
                    break;
                default:
                    ReplaceValue(bytes, at, HostileValues[random.Next(HostileValues.Length)]);
                    break;
            }
        }

        return [.. bytes];
    }

    /// <summary>Puts <paramref name="value"/> in place of the value after the first colon from <paramref name="at"/> on.</summary>
    private static void ReplaceValue(List<byte> bytes, int at, string value)
    {
        var colon = bytes.IndexOf((byte)':', at);
        if (colon < 0)
        {
            return;
        }

        // In {"a":12,"b":3} the scan runs from after the colon to the comma and replaces 12. A
        // value that is an object or array stops it at once, so the new text lands in front of the
        // bracket and the old value stays. A quote counts only directly after the colon; with a
        // space between, the value is scanned as unquoted.
        var end = colon + 1;
        var quoted = end < bytes.Count && bytes[end] == '"';
        end += quoted ? 1 : 0;
        while (end < bytes.Count && (quoted ? bytes[end] != '"' : bytes[end] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)'{' or (byte)'[')))
        {
            end++;
        }

        // Takes the closing quote along, unless the bytes ran out before one was found.
        end += quoted && end < bytes.Count ? 1 : 0;
        bytes.RemoveRange(colon + 1, end - colon - 1);
        bytes.InsertRange(colon + 1, Encoding.UTF8.GetBytes(value));
    }

    public void Dispose()
    {
        book.Dispose();
        GC.SuppressFinalize(this);
    }
}
