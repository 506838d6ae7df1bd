/*
 * Looks up three fixed keys among the NCX entries and builds the settings of one game for each key
 * found. The entry itself names the finishing sound or the picture, while cards and puzzle pieces
 * are picked from the manifest by text inside their item ids. Memory then groups the cards by the
 * digits in those ids, and DoodleImage resolves the picture's path against the book folder.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Logging;

namespace Zarvo.Formats.Epub.Games;

/// <summary>Builds the book's own games from their NCX entries and the manifest's naming rules.</summary>
internal static partial class BookGames
{
    public const string MemoryKey = "wendo:memory_4_6";
    public const string PuzzleKey = "wendo:puzzle_12_24";
    public const string DoodleKey = "wendo:doodle_game";

    private static readonly StringComparer InvariantOrder = StringComparer.Create(CultureInfo.InvariantCulture, CompareOptions.None);

    /// <summary>At most one record per kind, always memory, puzzle, doodle.</summary>
    public static List<ZBGameMetaData> Build(Dictionary<string, ncxMeta> keys, string? bookFullPath, IReadOnlyDictionary<string, ZBEpubFile> bookFiles, string? bookFolder)
    {
        var games = new List<ZBGameMetaData>();
        if (keys.TryGetValue(MemoryKey, out var memory))
        {
            games.Add(Memory(memory, bookFiles));
        }

        if (keys.TryGetValue(PuzzleKey, out var puzzle))
        {
            var game = new ZBPuzzleGameMetaData
            {
                OnGameFinishedSoundFilePath = Sound(puzzle, bookFiles),
                Directory = bookFullPath + "/" + "puzzle" + "/",
            };
            // The match is case-sensitive: an id that only has "puzzle" in lower case is left out.
            game.allPuzzlePieces.AddRange(bookFiles.Values.Where(f => f.ItemID is { } id && id.Contains("Puzzle", StringComparison.Ordinal)));
            games.Add(game);
        }

        if (keys.TryGetValue(DoodleKey, out var doodle))
        {
            games.Add(new ZBDoodleGameMetaData { pathToDoodleImage = DoodleImage(doodle.content, bookFullPath, bookFolder ?? bookFullPath) });
        }

        return games;
    }

    private static ZBMemoryGameMetaData Memory(ncxMeta entry, IReadOnlyDictionary<string, ZBEpubFile> bookFiles)
    {
        var game = new ZBMemoryGameMetaData { OnGameFinishedSoundFilePath = Sound(entry, bookFiles) };
        var cards = bookFiles.Values.Where(f => f.ItemID is { } id && id.Contains("card", StringComparison.Ordinal)).ToList();

        // Stable and device-independent: equal paths keep their manifest order.
        var ordered = cards.OrderBy(c => c.ItemFilePath, InvariantOrder).ToList();
        // No pair of digits equals (-1, -1), so the first usable card opens a group and group is
        // set before a card is added to it.
        var key = new Vector2(-1, -1);
        List<ZBEpubFile>? group = null;
        foreach (var card in ordered)
        {
            var matches = DigitGroup().Matches(card.ItemID!);
            if (matches.Count != 3)
            {
                continue;
            }

            // For the id "card_4_6_1" the matches are "_4", "_6" and "_1": the key becomes (6, 4),
            // second digit first, and the third match only has to exist.
            var first = matches[0].Value[1] - '0';
            var second = matches[1].Value[1] - '0';
            var cardKey = new Vector2(second, first);
            if (cardKey != key)
            {
                // Only neighbours in path order are compared, so a size that comes back after
                // another one starts a group of its own. Both lists grow together to keep one size
                // per group.
                if (group is not null)
                {
                    game.Cards.Add(group);
                    game.GridSize.Add(key);
                }

                group = [];
                key = cardKey;
            }

            group!.Add(card);
        }

        // The loop stores a group only when the next one begins, so the last is stored here.
        if (group is { Count: > 0 })
        {
            game.Cards.Add(group);
            game.GridSize.Add(key);
        }

        return game;
    }

    private static ZBEpubFile? Sound(ncxMeta entry, IReadOnlyDictionary<string, ZBEpubFile> bookFiles) =>
        entry.sound is { } id && bookFiles.TryGetValue(id, out var file) ? file : null;

    private static string? DoodleImage(string? content, string? bookFullPath, string? bookFolder)
    {
        var path = bookFullPath + "/" + content;
        if (bookFullPath is null || bookFolder is null || string.IsNullOrEmpty(content))
        {
            return path;
        }

        // The picture is named by the book: it must stay inside the book folder.
        if (Foundation.Paths.BookPaths.TryResolve(bookFolder, path, out var full))
        {
            return full;
        }

        ZBLog.LogWarning("The painting game's picture \"" + XmlRecords.Clip(content) + "\" lies outside the book; the game has no picture.");
        return null;
    }

    /// <summary>
    /// Takes one digit after each underscore, so "_12" is a single match that counts as 1.
    /// </summary>
    [GeneratedRegex(@"_[0-9]", RegexOptions.CultureInvariant)]
    private static partial Regex DigitGroup();
}
