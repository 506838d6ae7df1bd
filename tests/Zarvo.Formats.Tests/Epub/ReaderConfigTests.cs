/*
 * Pins how the head entries of a book's ncx become a ReaderConfig, with its games, cards and
 * puzzle pieces. Tests of values and ordering stay off the disk: Meta builds the entries, and
 * GetModelObjectFromXMLObject, directly or through Config, turns them into a config. Tests of the
 * error text and of a painting path that leaves the book write a real book and go through
 * ZBEpubManager. Some run under tr-TR to show that the order does not follow the current culture.
 */
using System.Numerics;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Tests.Epub;

public sealed class ReaderConfigTests
{
    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        var c = Config([]);
        // A version of -1 means the key is absent; an unreadable one gives 0, as the next test
        // shows.
        Assert.Equal((-1f, "text", 1, BookOrientation.Any, true, true, true), (c.Version, c.Reader, c.ReaderOption, c.Orientation, c.HintsActiveInitially, c.hasVoiceOver, c.SoundActiveInitially));
        Assert.Equal((ReaderConfig.ARType.No, 0, (List<string>?)null, "0 0 0 0"), (c.arType, c.MaxRecordTime, c.SupportedLanguages, c.PortraitMargins));
        Assert.Equal(BookDetails.BookType.Textbook, ExtendedBookDetails.getBookTypeFromString(c.Reader));
    }

    [Fact]
    public void Values_follow_their_rules()
    {
        // The version appears twice, and the result of 0 comes from "abc", so the first entry wins
        // over the later 7.
        var c = Config([
            Meta("wendo:version", "abc"),
            Meta("wendo:orientation", "Portrait"),
            Meta("wendo:uses-voiceover", "TRUE"),
            Meta("wendo:uses-soundfx", string.Empty),
            Meta("wendo:ar", "Full"),
            Meta("wendo:textblade", "on", "automaticFontScaling"),
            Meta("wendo:supported-languages", "EN, DE,"),
            Meta("wendo:max-record-time", " 90 "),
            Meta("wendo:max-font-size", "1,5"),
            Meta("wendo:version", "7"),
        ]);
        // The words are case-sensitive: "Portrait", "TRUE" and "Full" are not recognised and give
        // Any, false and No. An empty uses-soundfx still leaves the sound on.
        Assert.Equal((0f, BookOrientation.Any, false, true, ReaderConfig.ARType.No), (c.Version, c.Orientation, c.hasVoiceOver, c.hasSound, c.arType));
        // In the invariant culture the comma is a group separator, so "1,5" reads as 15. Blanks
        // around the 90 are accepted.
        Assert.Equal((true, true, 90, 15f), (c.IsTextbladeBook, c.IsTextbladeBookFontScaling, c.MaxRecordTime, c.MaxFontSize));
        // The list is split at commas without trimming, so " DE" keeps its blank and the trailing
        // comma adds an empty entry.
        Assert.Equal(["EN", " DE", ""], c.SupportedLanguages!);
    }

    /// <summary>
    /// Matching is exact: "Picturebook" with a capital counts as external, like a missing reader.
    /// </summary>
    [Theory]
    [InlineData(null, BookDetails.BookType.Externalbook)]
    [InlineData("picturebook", BookDetails.BookType.Picturebook)]
    [InlineData("textpicturebook", BookDetails.BookType.Textbook)]
    [InlineData("Picturebook", BookDetails.BookType.Externalbook)]
    public void The_reader_text_decides_the_book_type(string? reader, BookDetails.BookType type) =>
        Assert.Equal(type, ExtendedBookDetails.getBookTypeFromString(reader));

    [Theory]
    [InlineData("wendo:max-record-time", "60s", null)]
    [InlineData("wendo:reader", "picturebook", "one")]
    [InlineData("wendo:max-record-time", "99999999999", null)]
    public void An_integer_that_does_not_parse_fails_the_book_naming_the_key(string key, string content, string? option)
    {
        using var book = new PictureBookBuilder().WithMeta(key, content, option).WithReader(key == "wendo:reader" ? "x" : "picturebook").Write();
        // The bad option is patched into the written toc.ncx. The searched text must match the
        // builder's output to the letter, because Replace changes nothing when it finds no match.
        if (key == "wendo:reader")
        {
            File.WriteAllText(book.PathOf("OEBPS/toc.ncx"), File.ReadAllText(book.PathOf("OEBPS/toc.ncx")).Replace("content=\"x\" option=\"1\"", "content=\"picturebook\" option=\"one\"", StringComparison.Ordinal));
        }

        var e = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
        // The double blank is part of the message. The value 99999999999, too large for an int, is
        // expected under the same FormatException prefix as "60s".
        Assert.StartsWith("FormatException  at toc.ncx : addReaderConfigToBookDetails", e.ErrMessage, StringComparison.Ordinal);
        Assert.Contains(key, e.ErrMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void Games_come_in_fixed_order_with_cards_grouped_in_invariant_order()
    {
        using var scope = new CultureScope("tr-TR");
        // Card ids have the form card_a_b_n. The ids card_3_4 and card_1_2_3_4 have one part too
        // few and one too many, and turn up in no group below.
        var files = new[] { "card_4_6_1", "card_3_4_1", "card_3_4_2", "card_4_6_2", "card_3_4", "card_1_2_3_4", "Puzzle12_b", "Puzzle12_a", "puzzle_low", "fx" }
            .ToDictionary(id => id, id => new ZBEpubFile(id, "/b/" + (id.StartsWith("card_3", StringComparison.Ordinal) ? "a/" : "b/") + id + ".png", "image/png", null));
        var c = ReaderConfig.GetModelObjectFromXMLObject(
            new ncx { head = [Meta("wendo:doodle_game", "paint.png"), Meta("wendo:puzzle_12_24", null, sound: "fx"), Meta("wendo:memory_4_6", null, sound: "nope")] },
            "/b",
            files);

        // The head lists doodle, puzzle, memory; the result has its own fixed order.
        Assert.Equal([GAME_TYPE.MEMORY, GAME_TYPE.PUZZLE, GAME_TYPE.DOODLE], c.ReaderGamesMetaData.Select(g => g.GameInfo.GameType));
        var memory = c.getGameConfig<ZBMemoryGameMetaData>()!;
        // A finish sound is looked up by id in the file table: "nope" is not there and gives null,
        // while "fx" resolves for the puzzle.
        Assert.Null(memory.OnGameFinishedSoundFilePath);
        // The two numbers of the id are swapped in the grid size: card_3_4 gives (4, 3) and
        // card_4_6 gives (6, 4).
        Assert.Equal([new Vector2(4, 3), new Vector2(6, 4)], memory.GridSize);
        Assert.Equal([["card_3_4_1", "card_3_4_2"], ["card_4_6_1", "card_4_6_2"]], memory.Cards.Select(g => g.Select(f => f.ItemID!).ToArray()));
        var puzzle = c.getGameConfig<ZBPuzzleGameMetaData>()!;
        Assert.Equal(("fx", "/b/puzzle/"), (puzzle.OnGameFinishedSoundFilePath?.ItemID, puzzle.Directory));
        // The pieces come back sorted by path, although the b piece was added first.
        Assert.Equal(["/b/b/Puzzle12_a.png", "/b/b/Puzzle12_b.png"], puzzle.GetPuzzlePiecesFilePathByName("Puzzle12"));
        Assert.Equal("/b/paint.png", c.getGameConfig<ZBDoodleGameMetaData>()!.pathToDoodleImage);
        Assert.Null(c.getGameConfig<ZBMatchGameMetaData>());
    }

    [Fact]
    public void Card_order_is_the_invariant_culture_order_not_the_ordinal_one()
    {
        using var scope = new CultureScope("tr-TR");
        // Ordinal order would be B, _, a by character code. The expected order puts the underscore
        // first and a before B, and it is the path that is sorted, not the id.
        var files = new[] { ("card_2_2_1", "/b/B.png"), ("card_2_2_2", "/b/a.png"), ("card_2_2_3", "/b/_c.png") }
            .ToDictionary(f => f.Item1, f => new ZBEpubFile(f.Item1, f.Item2, null, null));
        var memory = ReaderConfig.GetModelObjectFromXMLObject(new ncx { head = [Meta("wendo:memory_4_6", null)] }, "/b", files).getGameConfig<ZBMemoryGameMetaData>()!;
        Assert.Equal(["/b/_c.png", "/b/a.png", "/b/B.png"], memory.Cards[0].Select(f => f.ItemFilePath!));
    }

    [Fact]
    public void A_painting_picture_outside_the_book_is_dropped()
    {
        using var book = new PictureBookBuilder().WithMeta("wendo:doodle_game", "../../../etc/passwd").AddPage().Write();
        var details = ZBEpubManager.ParseBookDetails(book.Root);
        // The parse succeeds and just the picture is lost, whereas an overlay picture outside the
        // book fails the whole book.
        Assert.Null(details.BookReaderConfig!.getGameConfig<ZBDoodleGameMetaData>()!.pathToDoodleImage);
    }

    private static ncxMeta Meta(string name, string? content, string? option = null, string? sound = null) => new() { name = name, content = content, option = option, sound = sound };

    /// <summary>
    /// Passes an empty file table, so it suits plain values; cards and sounds need a table of
    /// files.
    /// </summary>
    private static ReaderConfig Config(List<ncxMeta> head) =>
        ReaderConfig.GetModelObjectFromXMLObject(new ncx { head = head }, "/book", new Dictionary<string, ZBEpubFile>());
}
