/*
 * Checks FolderWatch with real file activity in a temporary tree: what happens in the excluded
 * book folder must stay unheard, what happens beside it must be reported.
 */
namespace Zarvo.Player.Tests.Monkey;

public sealed class FolderWatchTests
{
    [Fact]
    public void Reads_writes_and_new_files_around_the_book_are_heard_and_the_book_and_folder_listings_are_not()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var root = Directory.CreateTempSubdirectory("zarvo-watch").FullName;
        try
        {
            var book = Path.Combine(root, "library", "book");
            var deep = Path.Combine(root, "outside", "deep");
            Directory.CreateDirectory(book);
            Directory.CreateDirectory(deep);
            File.WriteAllText(Path.Combine(book, "page.xhtml"), "page");
            File.WriteAllText(Path.Combine(deep, "secret"), "keep");
            // Created after the folders and files, as it watches only folders that exist by then
            // and would otherwise hear the setup writes. Being declared inside the try, it closes
            // before the finally block deletes the tree.
            using var watch = new FolderWatch([root], f => f.StartsWith(book, StringComparison.Ordinal));

            _ = File.ReadAllText(Path.Combine(book, "page.xhtml"));
            File.WriteAllText(Path.Combine(book, "new.txt"), "mine");
            // Listing opens directories, whose events carry the directory flag and are dropped.
            _ = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
            Assert.Empty(watch.Touched);

            _ = File.ReadAllText(Path.Combine(deep, "secret"));
            File.WriteAllText(Path.Combine(root, "library", "dropped.tmp"), "x");
            var touched = watch.Touched;
            Assert.Contains("open " + Path.Combine(deep, "secret"), touched);
            Assert.Contains("create " + Path.Combine(root, "library", "dropped.tmp"), touched);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
