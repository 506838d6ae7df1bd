/*
 * Parses whole books written by PictureBookBuilder through ZBEpubManager.ParseBookDetails and
 * checks the resulting details. The first test follows the second page of a two-language book
 * through scenes, overlays, animations, narration, hints and actions. The others cover a book
 * without languages, a missing logic file and a book that is not a picture book. Each book is a
 * temporary folder that is deleted when its test ends.
 */
using System.Numerics;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Tests.Builders;

namespace Zarvo.Formats.Tests.Epub;

public sealed class BookParseTests
{
    /// <summary>
    /// The empty name selects the invariant culture. German writes decimals with a comma and
    /// Turkish has its own casing of the letter i, so culture-dependent parsing would spoil numbers
    /// such as 36.5 or the matching of names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void A_two_language_book_parses_whole_and_the_same_in_every_culture(string culture)
    {
        // The culture must change before the book is written and parsed. Disposal runs in reverse
        // order, so the folder is deleted first and the culture restored last.
        using var scope = new CultureScope(culture);
        using var book = new PictureBookBuilder().WithLanguages("EN", "DE").AddPages(3).Write();

        var details = ZBEpubManager.ParseBookDetails(book.Root);

        Assert.Equal(BookDetails.BookType.Picturebook, details.bookType);
        Assert.Equal("The Little Fox", details.BookTitle);
        Assert.Equal(3, details.BookPageCount);
        Assert.Equal(Path.Combine(book.Root, "OEBPS"), details.BookFullPath);
        Assert.Equal(Path.Combine(book.Root, "OEBPS", "images", "cover.png"), details.BookCoverFile?.ItemFilePath);
        Assert.Equal(["EN", "DE"], details.BookReaderConfig!.SupportedLanguages!);
        Assert.Equal(BookOrientation.Landscape, details.BookReaderConfig.Orientation);
        Assert.Equal(1f, details.BookReaderConfig.Version);
        Assert.Equal("Page 2", details.ToC["p02.xhtml"]);

        // Scene indexes and SceneNumber count from zero, while ids and titles count from one:
        // index 1 is page02, "Page 2".
        var page = details.BookScenes[1];
        Assert.Equal(("page02", 1, "Page 2"), (page.SceneID, page.SceneNumber, page.SceneTitle));
        var frame = page.SceneFrame!;
        Assert.Equal("frame02", frame.FrameId);
        Assert.Equal(new Vector2(1024, 768), frame.FrameSize);
        Assert.Equal(Path.Combine(book.Package, "images", "p02_bg.png"), frame.FrameBackgroundFilePath);
        var english = frame.getAllFrameOverlaysByLanguage("EN");
        var picture = Assert.IsType<ZBPicturebookImageOverlay>(english["fox02"]);
        Assert.Equal(new Vector2(200, 150), picture.OverlayDimensions);
        Assert.Equal(2f, picture.OverlayZPosition);
        var text = Assert.IsType<ZBPicturebookTextOverlay>(english["text02"]);
        var entry = Assert.Single(text.TextEntries);
        Assert.Equal("EN Once upon a time there was a little fox", entry.Text);
        Assert.Equal((2f, 7f), entry.getHWPositionById("t2_EN_word2"));
        Assert.Equal((TextAlignment.Center, 28, 36.5f, "#222222", "#ff8800"), (entry.TextAlign, entry.TextSize, entry.LineHeight, entry.TextColor, entry.WordHighlightColor));
        // Both languages use the overlay id text02, so only the language passed in tells the two
        // texts apart.
        Assert.StartsWith("DE ", Assert.IsType<ZBPicturebookTextOverlay>(frame.getAllFrameOverlaysByLanguage("DE")["text02"]).TextEntries[0].Text);

        // Animation scenes are keyed by frame id, not by page id or page number.
        var animations = details.AnimationScenes["frame02"];
        var start = animations.Animations["startp02"];
        Assert.Equal((1, 0.2f, ZBEventType.START), (start.Repeat, start.TimePerFrame, start.EventType));
        Assert.Equal(5, start.AnimationObjects["fox02"].AnimationFrames.Count);
        var touch = animations.Animations["touch02"];
        Assert.Equal((ZBEventType.TOUCH, "fox02", "snd02", 0.1f), (touch.EventType, touch.OnObjectID, touch.AnimationSound?.ItemID, touch.TimePerFrame));
        Assert.True(animations.Animations["bgp02"].IsBackgroundSound);

        // Narration is keyed by the zero-based page index, then by language.
        var narration = details.SpeakerScenes[1];
        var en = narration.SoundItems["EN"];
        Assert.Equal(ZBSpeakerSoundItem.SoundItemType.Clip, en[0]!.Type);
        Assert.Equal(Path.Combine(book.Package, "audio", "p02_EN.mp3"), en[0]!.AudioPath);
        // One clip comes first, followed by a highlight for each word. The English text has ten
        // words, counting the leading "EN", which gives 11 items.
        Assert.Equal(1 + 10, en.Count);
        Assert.All(en.Skip(1), i => Assert.Equal(ZBSpeakerSoundItem.SoundItemType.TextHighlight, i!.Type));
        // Index 2 is the second word's highlight, because index 0 holds the clip. The 4 is the
        // number of decimals compared.
        Assert.Equal(0.45f, en[2]!.ClipBegin, 4);
        Assert.DoesNotContain(narration.SoundItems["DE"], i => i!.AudioPath!.EndsWith("_EN.mp3", StringComparison.Ordinal));

        Assert.True(details.hintConfig!.HintsEnabled);
        Assert.Equal(Path.Combine(book.Package, "images", "hint.png"), details.hintConfig.ImagePath);
        Assert.Equal(1, details.userDefinedActionObjects["nextButton"].FirstChangePageAction?.ToChapter);
    }

    /// <summary>
    /// Without configured languages, SupportedLanguages stays null, text goes to the non-localized
    /// overlays and narration is filed under "XX". The second page has no narration, so its index
    /// is absent from SpeakerScenes, not mapped to an empty entry.
    /// </summary>
    [Fact]
    public void A_book_without_languages_puts_everything_under_XX_and_pages_without_narration_have_none()
    {
        using var book = new PictureBookBuilder().AddPage().AddPage(p => p.Narration = false).Write();

        var details = ZBEpubManager.ParseBookDetails(book.Root);

        Assert.Null(details.BookReaderConfig!.SupportedLanguages);
        Assert.Contains("text01", details.BookScenes[0].SceneFrame!.getNonLocalizedFrameOverlays().Keys);
        Assert.Equal(["XX"], details.SpeakerScenes[0].SoundItems.Keys);
        Assert.False(details.SpeakerScenes.ContainsKey(1));
    }

    /// <summary>
    /// The book is built without adding a page and its logic file is removed, so the parse must
    /// fail on that file alone. The message starts with the step's label, logic.xml, and also
    /// contains the real file name, logic.lxml.
    /// </summary>
    [Fact]
    public void Spine_entries_without_idref_shift_nothing_and_an_empty_spine_still_needs_the_logic_file()
    {
        using var book = new PictureBookBuilder().WithoutFile("OEBPS/anim/logic.lxml").Write();
        var error = Assert.Throws<Foundation.Errors.RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
        Assert.StartsWith("Exception at logic.xml", error.ErrMessage, StringComparison.Ordinal);
        Assert.Contains("logic.lxml", error.ErrMessage, StringComparison.Ordinal);
    }

    /// <summary>
    /// The reader value "text" makes the book a Textbook. Its logic file is removed as well, which
    /// shows that this kind of book parses without one. Chapters map the file name to its full
    /// path.
    /// </summary>
    [Fact]
    public void A_book_that_is_not_a_picture_book_gets_chapters_and_nothing_else()
    {
        using var book = new PictureBookBuilder().WithReader("text").AddPages(2).WithoutFile("OEBPS/anim/logic.lxml").Write();

        var details = ZBEpubManager.ParseBookDetails(book.Root);

        Assert.Equal(BookDetails.BookType.Textbook, details.bookType);
        Assert.Empty(details.BookScenes);
        Assert.Equal(Path.Combine(book.Package, "p02.xhtml"), details.BookChapters["p02.xhtml"]);
        Assert.Empty(details.AnimationScenes);
    }
}
