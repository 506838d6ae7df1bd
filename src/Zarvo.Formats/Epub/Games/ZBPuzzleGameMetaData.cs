using System.Globalization;
using Zarvo.Formats.Epub.Model;

namespace Zarvo.Formats.Epub.Games;

/// <summary>The jigsaw: its pre-cut pieces and folder.</summary>
public sealed class ZBPuzzleGameMetaData : ZBGameMetaData
{
    public ZBPuzzleGameMetaData()
        : base(GAME_TYPE.PUZZLE, nameof(GAME_TYPE.PUZZLE))
    {
    }

    public List<ZBEpubFile> allPuzzlePieces { get; } = [];

    public string? Directory { get; set; }

    /// <summary>The paths of the pieces whose id contains <paramref name="name"/>, in invariant-culture order.</summary>
    public List<string> GetPuzzlePiecesFilePathByName(string name)
    {
        var paths = allPuzzlePieces
            .Where(p => p.ItemID is { } id && id.Contains(name, StringComparison.Ordinal) && p.ItemFilePath is not null)
            .Select(p => p.ItemFilePath!)
            .ToList();
        paths.Sort(StringComparer.Create(CultureInfo.InvariantCulture, CompareOptions.None));
        return paths;
    }
}
