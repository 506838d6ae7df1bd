/*
 * Checks that BookPictureRepair gives older books the game pictures they lack, copied from an
 * assets folder. The series depends on the book's games: with a doodle game the doodle series
 * supplies both pictures, without one the puzzle series supplies the jigsaw. Repair returns what
 * it wrote, and the tests compare that count with the files on disk.
 */
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

public class BookPictureRepairTests : ProjectFileTestBase
{
    private readonly string assets;

    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with fresh assets. Every picture
    /// file contains its own name, which lets a test tell from a copy's content which picture it
    /// came from.
    /// </summary>
    public BookPictureRepairTests()
    {
        assets = Path.Combine(Book.BookFolder, "assets");
        Directory.CreateDirectory(assets);
        foreach (var picture in new[] { BookPictureRepair.DoodleSeriesDoodle, BookPictureRepair.DoodleSeriesPuzzle, BookPictureRepair.PuzzleSeriesPuzzle })
        {
            File.WriteAllText(Path.Combine(assets, picture), picture);
        }
    }

    private string Project(string relative) => Book.PathOf(relative);

    [Fact]
    public void Adds_the_doodle_and_puzzle_pictures_of_one_series_to_an_old_book()
    {
        Book.Project(extra: new System.Text.Json.Nodes.JsonObject
        {
            ["bookVersion"] = 2,
            ["games"] = new System.Text.Json.Nodes.JsonObject { ["firstGameType"] = "Doodle", ["secondGameType"] = "Puzzle" },
        });
        var project = new OptionDataDeserializer().Deserialize(ProjectFiles.ProjectFile(Book.ProjectFolder)!);
        var written = new BookPictureRepair(assets).Repair(Book.ProjectFolder, project);
        // One doodle picture plus the jigsaw picture for 6, 12 and 24 pieces.
        Assert.Equal(4, written.Count);
        Assert.Equal(BookPictureRepair.DoodleSeriesDoodle, File.ReadAllText(Project("games/doodle/Doodle.png")));
        foreach (var pieces in new[] { 6, 12, 24 })
        {
            Assert.Equal(BookPictureRepair.DoodleSeriesPuzzle, File.ReadAllText(Project("games/puzzle/Puzzle" + pieces + ".png")));
        }

        // No partly written temporary file may stay behind in the book.
        Assert.Empty(Directory.GetFiles(Book.ProjectFolder, "*.part-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Uses_the_other_series_without_a_doodle_game_and_keeps_the_books_own_pictures()
    {
        Book.File("games/puzzle/Puzzle12.png", "own");
        var written = new BookPictureRepair(assets).Repair(Book.ProjectFolder, 1, [GameType.Puzzle, GameType.Memory]);
        // Only the pictures for 6 and 24 pieces are written, since the book already has its own
        // for 12.
        Assert.Equal(2, written.Count);
        Assert.Equal("own", File.ReadAllText(Project("games/puzzle/Puzzle12.png")));
        Assert.Equal(BookPictureRepair.PuzzleSeriesPuzzle, File.ReadAllText(Project("games/puzzle/Puzzle6.png")));
        Assert.False(File.Exists(Project("games/doodle/Doodle.png")));
    }

    /// <summary>
    /// Each row breaks one condition: version 3 is too new although it has a jigsaw, and version 2
    /// is old enough but has only a doodle game. Not even an empty games folder may appear.
    /// </summary>
    [Theory]
    [InlineData(3, GameType.Puzzle)]
    [InlineData(2, GameType.Doodle)]
    public void Leaves_new_books_and_books_without_a_jigsaw_alone(int version, GameType game)
    {
        Assert.Empty(new BookPictureRepair(assets).Repair(Book.ProjectFolder, version, [game]));
        Assert.False(Directory.Exists(Project("games")));
    }

    [Fact]
    public void Skips_pictures_that_are_not_installed() =>
        Assert.Empty(new BookPictureRepair(Path.Combine(assets, "missing")).Repair(Book.ProjectFolder, 1, [GameType.Puzzle]));

    [Fact]
    public void Still_opens_a_book_it_cannot_write_to()
    {
        // A file where the games folder should be makes every write fail, even for a superuser.
        Book.File("games", "not a folder");
        // The failed writes are not thrown to the caller; the result is just empty, so opening the
        // book can go on.
        Assert.Empty(new BookPictureRepair(assets).Repair(Book.ProjectFolder, 1, [GameType.Puzzle]));
        Assert.Equal("not a folder", File.ReadAllText(Project("games")));
    }
}
