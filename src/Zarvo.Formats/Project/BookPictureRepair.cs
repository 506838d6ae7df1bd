using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;

namespace Zarvo.Formats.Project;

/// <summary>
/// Gives old scene projects with a jigsaw game (book version 2 or lower) the game pictures their games expect,
/// copied from the player's own asset folder. Only missing pictures are written, each to a temporary name that is
/// then renamed; a book that cannot be written to still opens.
/// </summary>
public sealed class BookPictureRepair
{
    /// <summary>The asset folder's name below the player's "assets" folder.</summary>
    public const string AssetFolderName = "UpdatingZarvoreaderBooks";

    /// <summary>The colouring picture of the series that has a painting game.</summary>
    public const string DoodleSeriesDoodle = "DoodleSeries_Doodle.png";

    /// <summary>The jigsaw picture of the series that has a painting game.</summary>
    public const string DoodleSeriesPuzzle = "DoodleSeries_Puzzle.png";

    /// <summary>The jigsaw picture of the series without a painting game.</summary>
    public const string PuzzleSeriesPuzzle = "PuzzleSeries_Puzzle.png";

    private const int LastVersionToRepair = 2;
    private const string Tag = "BookUpdater";

    /// <param name="sourceFolder">Where the pictures come from; by default "assets/UpdatingZarvoreaderBooks" beside the program.</param>
    public BookPictureRepair(string? sourceFolder = null) => SourceFolder = sourceFolder ?? DefaultSourceFolder;

    public static string DefaultSourceFolder => Path.Combine(AppContext.BaseDirectory, "assets", AssetFolderName);

    public string SourceFolder { get; }

    /// <summary>Repairs the book in <paramref name="projectFolder"/> by its project record; returns the pictures written.</summary>
    public IReadOnlyList<string> Repair(string projectFolder, ProjectData project)
    {
        ArgumentNullException.ThrowIfNull(project);
        return Repair(projectFolder, project.bookVersion, project.games.Select(game => game.gameType));
    }

    /// <summary>Repairs the book in <paramref name="projectFolder"/> when it needs it; returns the pictures written.</summary>
    public IReadOnlyList<string> Repair(string projectFolder, int bookVersion, IEnumerable<GameType> gameTypes)
    {
        ArgumentNullException.ThrowIfNull(gameTypes);
        var types = gameTypes.ToHashSet();
        if (bookVersion > LastVersionToRepair || !types.Contains(GameType.Puzzle))
        {
            return [];
        }

        ZBLog.LogNotice("Book version " + bookVersion + " with a jigsaw game: adding the game pictures it lacks.", Tag);
        var written = new List<string>();
        string puzzle;
        if (types.Contains(GameType.Doodle))
        {
            Copy(DoodleSeriesDoodle, projectFolder, "games/doodle/Doodle.png", written);
            puzzle = DoodleSeriesPuzzle;
        }
        else
        {
            puzzle = PuzzleSeriesPuzzle;
        }

        foreach (var pieces in (string[])["Puzzle12.png", "Puzzle6.png", "Puzzle24.png"])
        {
            Copy(puzzle, projectFolder, "games/puzzle/" + pieces, written);
        }

        return written;
    }

    private void Copy(string picture, string projectFolder, string relativeTarget, List<string> written)
    {
        var source = Path.Combine(SourceFolder, picture);
        if (!File.Exists(source))
        {
            ZBLog.LogWarning("The repair picture " + source + " is not installed; skipping " + relativeTarget + ".", Tag);
            return;
        }

        var target = BookPaths.Resolve(projectFolder, relativeTarget);
        if (target is null || File.Exists(target))
        {
            return;
        }

        if (AtomicFile.TryCopy(source, target, overwrite: false, out var error))
        {
            written.Add(target);
        }
        else
        {
            // A read-only or full book keeps what it has and still opens.
            ZBLog.LogWarning("Could not add " + target + ": " + error, Tag);
        }
    }
}
