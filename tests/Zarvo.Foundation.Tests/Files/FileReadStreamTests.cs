/*
 * Pins which exception the FileReadStream constructor throws for a missing folder and for a
 * missing file, that two readers can hold one file open at once, and how ZBFileUtils.GetExtension
 * cuts a name.
 */
using Zarvo.Foundation.Files;

namespace Zarvo.Foundation.Tests.Files;

public sealed class FileReadStreamTests
{
    [Fact]
    public void A_missing_folder_or_file_fails_from_the_constructor_and_an_open_file_can_be_shared()
    {
        var dir = Directory.CreateTempSubdirectory("frs").FullName;
        try
        {
            Assert.Throws<DirectoryNotFoundException>(() => new FileReadStream(Path.Combine(dir, "no", "such.xml")));
            Assert.Throws<FileNotFoundException>(() => new FileReadStream(Path.Combine(dir, "such.xml")));
            var path = Path.Combine(dir, "a #b%.xml");
            File.WriteAllText(path, "<a/>");
            // Both streams are declared inside the try block, so they are closed before the
            // finally block deletes the folder.
            using var first = new FileReadStream(path);
            using var second = new FileReadStream(path);
            Assert.Equal(4, second.Length);
            Assert.False(first.CanWrite);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A name without a dot gives null, while a dot at the end gives an empty string. The case of
    /// the letters is kept.
    /// </summary>
    [Theory]
    [InlineData("archive.tar.gz", "gz")]
    [InlineData("font.TTF", "TTF")]
    [InlineData("name", null)]
    [InlineData("dot.", "")]
    public void The_extension_is_the_text_after_the_last_dot(string path, string? expected) =>
        Assert.Equal(expected, ZBFileUtils.GetExtension(path));
}
