/*
 * Runs copies of StreamingAssetsManager in a test engine, from a temporary assets folder to a
 * temporary target, and checks the callbacks and the files. The constructor points the static
 * StreamingAssetsPath at the temporary folder and Dispose puts the former path back. Each test
 * goes through Copy, which sends the request, steps the engine and leaves the outcome in finished
 * and errors. The path is shared by the whole process, so the class sits in a named collection,
 * whose tests xUnit does not run in parallel with each other.
 */
using Zarvo.Foundation.Files;

namespace Zarvo.Foundation.Tests.Files;

[Collection("process-wide assets folder")]
public sealed class StreamingAssetsManagerTests : IDisposable
{
    private const string Name = "fonts/Comic #1 ?50%.ttf";

    private readonly TestEngine test = new();
    private readonly string root = Directory.CreateTempSubdirectory("assets").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the path that the
    /// constructor is about to replace.
    /// </summary>
    private readonly string previousAssets = StreamingAssetsManager.StreamingAssetsPath;
    private readonly List<string> finished = [];
    private int errors;

    public StreamingAssetsManagerTests()
    {
        StreamingAssetsManager.StreamingAssetsPath = Path.Combine(root, "assets");
        Directory.CreateDirectory(Path.Combine(root, "assets", "fonts"));
        File.WriteAllText(Path.Combine(root, "assets", Name), "new");
    }

    private string Target => Path.Combine(root, "out");

    private string Destination => Path.Combine(Target, Name);

    public void Dispose()
    {
        StreamingAssetsManager.StreamingAssetsPath = previousAssets;
        test.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// An existing file with overwrite off keeps its old text, yet the copy counts as finished and
    /// reports no error.
    /// </summary>
    [Theory]
    [InlineData(false, false, "new")]
    [InlineData(true, false, "old")]
    [InlineData(true, true, "new")]
    public void Copies_into_new_folders_and_overwrites_only_when_asked(bool existing, bool overwrite, string expected)
    {
        if (existing)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Destination)!);
            File.WriteAllText(Destination, "old");
        }

        Copy(Name, overwrite);

        Assert.Equal([Destination], finished);
        Assert.Equal(0, errors);
        Assert.Equal(expected, File.ReadAllText(Destination));
        Assert.Equal([Destination], Directory.GetFiles(Path.GetDirectoryName(Destination)!));
    }

    [Fact]
    public void A_failed_copy_reports_the_error_and_keeps_the_old_file()
    {
        Directory.CreateDirectory(Path.Combine(Target, "fonts"));
        File.WriteAllText(Path.Combine(Target, "fonts", "gone.ttf"), "old");
        using var log = new LogCapture();

        Copy("fonts/gone.ttf", overwrite: true);

        Assert.Equal(1, errors);
        Assert.Empty(finished);
        Assert.Equal("old", File.ReadAllText(Path.Combine(Target, "fonts", "gone.ttf")));
        Assert.True(log.Contains(" while unpacking file from jar in path: "));
    }

    /// <summary>
    /// The first name climbs out of the folder. The second is rooted, and Path.Combine drops the
    /// folder in front of a rooted name.
    /// </summary>
    [Theory]
    [InlineData("../escape.ttf")]
    [InlineData("/etc/hostname")]
    public void Names_that_leave_the_folders_copy_nothing(string name)
    {
        Copy(name, overwrite: true);

        Assert.Equal(1, errors);
        Assert.Empty(finished);
        // The target folder does not even exist afterwards, so the name is refused before any
        // folder is made.
        Assert.False(Directory.Exists(Target));
    }

    private void Copy(string name, bool overwrite)
    {
        StreamingAssetsManager.Instance!.CopyFileFromStreamingAssetsToPath(name, overwrite, Target, finished.Add, () => errors++);
        test.Frames(3);
    }
}
