/*
 * Checks that BookPaths resolves a book's paths only to places inside the root folder and turns
 * identifiers into single folder names. Each case runs on a new instance with two fresh temporary
 * folders, one as the book and one as a place outside it for links to point at, and Dispose
 * deletes both.
 */
using Zarvo.Foundation.Paths;

namespace Zarvo.Foundation.Tests.Paths;

public sealed class BookPathsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("book").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("outside").FullName;

    public void Dispose()
    {
        Directory.Delete(root, true);
        Directory.Delete(outside, true);
    }

    [Theory]
    [InlineData("OEBPS/page 1.xhtml", true)]
    [InlineData("OEBPS/../images/a#b%20c?.png", true)]
    [InlineData("../escape.png", false)]
    [InlineData("a/../../escape.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", true)]
    public void Keeps_paths_inside_the_book(string path, bool allowed)
    {
        Assert.Equal(allowed, BookPaths.TryResolve(root, path, out var full));
        if (allowed)
        {
            Assert.True(BookPaths.IsWithin(root, full));
        }
    }

    [Fact]
    public void Characters_are_taken_literally()
    {
        Assert.True(BookPaths.TryResolve(root, "file://pics/a%20b#c.png", out var full));
        Assert.Equal(Path.Combine(root, "pics", "a%20b#c.png"), full);
    }

    [Fact]
    public void Links_that_leave_the_book_are_refused_and_loops_end()
    {
        Directory.CreateSymbolicLink(Path.Combine(root, "out"), outside);
        File.CreateSymbolicLink(Path.Combine(root, "loop1"), Path.Combine(root, "loop2"));
        File.CreateSymbolicLink(Path.Combine(root, "loop2"), Path.Combine(root, "loop1"));
        Directory.CreateDirectory(Path.Combine(root, "inner"));
        Directory.CreateSymbolicLink(Path.Combine(root, "same"), Path.Combine(root, "inner"));

        // Neither secret.txt nor x.png exists, so the links decide: out leads outside the root,
        // same leads to a folder within it, and the loop links lead only to each other.
        Assert.False(BookPaths.TryResolve(root, "out/secret.txt", out _));
        Assert.False(BookPaths.TryResolve(root, "loop1", out _));
        Assert.True(BookPaths.TryResolve(root, "same/x.png", out _));
    }

    [Theory]
    [InlineData("book-uuid-1", "book-uuid-1")]
    [InlineData("../../etc", ".._.._etc")]
    [InlineData("..", "_..")]
    [InlineData("", "_")]
    public void Identifiers_become_single_folder_names(string id, string expected) =>
        Assert.Equal(expected, BookPaths.SafeFolderName(id));
}
