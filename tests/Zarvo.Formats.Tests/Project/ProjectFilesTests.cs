/*
 * Checks how ProjectFiles builds file names and joins names from a book to the project folder. The
 * expected paths come from Book, the temporary project of the base class, and some tests create
 * files there because the answer depends on what exists. A null result means that the name was
 * refused, since it would lead out of the folder or gives nothing to join.
 */
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

public class ProjectFilesTests : ProjectFileTestBase
{
    /// <summary>
    /// Numbers are padded to three digits, but a longer one such as 1000 is kept whole.
    /// </summary>
    [Theory]
    [InlineData(1, false, "English", "Scene001_LC_EN.json")]
    [InlineData(12, true, "German", "Scene012_AR_LC_DE.json")]
    [InlineData(1000, false, "Klingon", "Scene1000_LC_TLH.json")]
    public void Names_scene_files(int number, bool ar, string language, string expected) =>
        Assert.Equal(expected, ProjectFiles.SceneFileName(number, ar, language));

    /// <summary>
    /// The scene index starts at 0, so index 3 with three normal scenes is the first AR scene. Its
    /// number runs on as 004 and does not restart at 1.
    /// </summary>
    [Fact]
    public void Counts_scenes_from_the_normal_scene_count_on_as_ar_scenes() =>
        Assert.EndsWith("Scene004_AR_LC_EN.json", ProjectFiles.SceneFile(Book.ProjectFolder, 3, 3, "English"), StringComparison.Ordinal);

    [Fact]
    public void Falls_back_to_the_options_file()
    {
        Assert.EndsWith("options.json", ProjectFiles.ProjectFile(Book.ProjectFolder), StringComparison.Ordinal);
        // Has to come after the first assertion, because project.json is preferred as soon as it
        // exists.
        Book.Project();
        Assert.EndsWith("project.json", ProjectFiles.ProjectFile(Book.ProjectFolder), StringComparison.Ordinal);
    }

    [Fact]
    public void A_project_file_linked_out_of_the_project_folder_is_not_named()
    {
        var outside = Path.Combine(Path.GetTempPath(), "zarvo-outside-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(outside, "{}");
        try
        {
            Book.Project();
            // Creating a link fails where a file already exists, so the real project file has to
            // go first.
            File.Delete(Book.PathOf(ProjectFiles.ProjectFileName));
            File.CreateSymbolicLink(Book.PathOf(ProjectFiles.ProjectFileName), outside);
            // The linked file gives null, not the options file as a fallback.
            Assert.Null(ProjectFiles.ProjectFile(Book.ProjectFolder));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void Joins_book_names_inside_the_project_folder_only()
    {
        Assert.Equal(Book.PathOf("scripts/a/b.json"), ProjectFiles.ScriptFile(Book.ProjectFolder, "a/b.json"));
        // Climbing out of the scripts folder is allowed as long as the resolved path ends inside
        // the project.
        Assert.Equal(Book.PathOf("scripts/x.json"), ProjectFiles.ScriptFile(Book.ProjectFolder, "../scripts/x.json"));
        Assert.Equal(Book.PathOf("atlas/ui_hd.json"), ProjectFiles.AtlasFile(Book.ProjectFolder, "atlas/", "ui", hd: true));
        Assert.Equal(Book.PathOf("games/quiz/data-DE.json"), ProjectFiles.MinigameDataFile(Book.ProjectFolder, "games/quiz/", "German"));
        // The # and % stay as they are; the name is a file name, not an encoded address.
        Assert.Equal(Book.PathOf("my picture #1%.png"), ProjectFiles.AssetFile(Book.ProjectFolder, "my picture #1%.png"));
        Assert.Null(ProjectFiles.ScriptFile(Book.ProjectFolder, "../../outside.json"));
        Assert.Null(ProjectFiles.AssetFile(Book.ProjectFolder, "/etc/passwd"));
        Assert.Null(ProjectFiles.AtlasFile(Book.ProjectFolder, "../../", "x", hd: false));
        Assert.Null(ProjectFiles.MinigameDataFile(Book.ProjectFolder, "/tmp", "German"));
        Assert.Null(ProjectFiles.AssetFile(Book.ProjectFolder, ""));
    }

    // The files present (separated by ","), the folder of the kind, the name the book gives, and the file found.
    [Theory]
    [InlineData("sounds/beep.mp3", "sounds/", "beep.mp3", "sounds/beep.mp3")]
    [InlineData("sounds/beep.mp3", "sounds/", "sounds/beep.mp3", "sounds/beep.mp3")]
    [InlineData("sounds/sounds/beep.mp3,sounds/beep.mp3", "sounds/", "sounds/beep.mp3", "sounds/sounds/beep.mp3")]
    [InlineData("bg/night.png", "images/", "bg/night.png", "bg/night.png")]
    [InlineData("", "movies/", "clip.mp4", "movies/clip.mp4")]
    public void A_kinds_file_is_named_from_its_folder_and_a_name_from_the_project_folder_is_found_when_only_that_exists(string present, string kind, string name, string found)
    {
        foreach (var file in present.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Book.File(file, "x");
        }

        // The kind's own folder is tried first, so with both beep.mp3 files present the nested
        // sounds/sounds one is found. If neither exists, the path in the kind's folder is still
        // returned, so a result doesn't prove that the file is there.
        Assert.Equal(Book.PathOf(found), ProjectFiles.KindFile(Book.ProjectFolder, kind, name));
    }

    [Fact]
    public void A_name_leaving_the_project_folder_is_not_found_by_either_reading_and_a_scene_atlas_may_lie_in_atlases()
    {
        Assert.Null(ProjectFiles.KindFile(Book.ProjectFolder, "sounds/", "../../../outside.mp3"));
        Assert.Null(ProjectFiles.KindFile(Book.ProjectFolder, "sounds/", null));

        // The order of these steps matters, because each file stays for the next assertion. With
        // no file the images path is given, then the one in atlases is found, and once both exist
        // images wins again.
        Assert.Equal(Book.PathOf("images/book_hd.json"), ProjectFiles.AtlasFile(Book.ProjectFolder, ProjectFiles.ImagesFolder, "book", hd: true));
        Book.File("atlases/book_hd.json", "{}");
        Assert.Equal(Book.PathOf("atlases/book_hd.json"), ProjectFiles.AtlasFile(Book.ProjectFolder, ProjectFiles.ImagesFolder, "book", hd: true));
        Book.File("images/book_hd.json", "{}");
        Assert.Equal(Book.PathOf("images/book_hd.json"), ProjectFiles.AtlasFile(Book.ProjectFolder, ProjectFiles.ImagesFolder, "book", hd: true));

        // A game's atlas is read from the game's folder only.
        Assert.Equal(Book.PathOf("games/memory/book_hd.json"), ProjectFiles.AtlasFile(Book.ProjectFolder, "games/memory/", "book", hd: true));
    }
}
