/*
 * Checks AtomicFile.TryCopy against real files in a temporary folder: the returned flag, the error
 * value, the target's content and the names left beside it. xUnit builds a new instance for each
 * test case, so each case works in its own root, which Dispose deletes with everything written
 * there.
 */
using Zarvo.Foundation.Files;

namespace Zarvo.Foundation.Tests.Files;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("atomic").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(true, "new")]
    [InlineData(false, "old")]
    public void A_copy_replaces_a_file_only_when_asked_and_leaves_no_temporary_file(bool overwrite, string expected)
    {
        var source = Path.Combine(root, "source.txt");
        var target = Path.Combine(root, "sub", "target.txt");
        File.WriteAllText(source, "new");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");

        var copied = AtomicFile.TryCopy(source, target, overwrite, out var error);

        Assert.Equal(overwrite, copied);
        Assert.Equal(overwrite, error is null);
        Assert.Equal(expected, File.ReadAllText(target));
        // Listing the whole folder instead of looking only at the target is what would expose a
        // temporary file left behind by the finished or the refused copy.
        Assert.Equal(["target.txt"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_copy_makes_the_folder_and_a_missing_source_fails_without_a_trace()
    {
        var target = Path.Combine(root, "a", "b", "target.txt");
        File.WriteAllText(Path.Combine(root, "source.txt"), "picture");

        Assert.True(AtomicFile.TryCopy(Path.Combine(root, "source.txt"), target, overwrite: false, out _));
        Assert.Equal("picture", File.ReadAllText(target));

        // overwrite is true here, so only the missing source can make the copy fail, and the
        // target must keep its content.
        Assert.False(AtomicFile.TryCopy(Path.Combine(root, "missing.txt"), target, overwrite: true, out var error));
        Assert.NotNull(error);
        Assert.Equal("picture", File.ReadAllText(target));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(target)!));
    }
}
