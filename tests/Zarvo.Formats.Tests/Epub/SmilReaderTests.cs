/*
 * Checks how narration (SMIL) files become the sound items, head and vendor clips of a page's
 * speaker scene. Apart from the clock test, which calls SmilReader directly, the tests write a
 * small book with PictureBookBuilder, replace or keep its OEBPS/p01.smil, and parse the whole book
 * through ZBEpubManager. Two kinds of bad input are kept apart: a file that can't be read as SMIL
 * leaves the page without sound, while a readable one that lacks a required part fails the book.
 */
using System.Xml.Linq;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Tests.Epub;

public sealed class SmilReaderTests
{
    /// <summary>
    /// Leaves smil and body open, so a test that appends to it must close both unless it wants a
    /// truncated file.
    /// </summary>
    private const string Head = "<smil xmlns=\"http://www.w3.org/ns/SMIL\" version=\"3.0\"><body>";

    /// <summary>
    /// Colon-separated parts count from the right as seconds, minutes and hours, so "1:30" is 90
    /// and "1:30:00" is 5400. A bare number is seconds. The comma is no decimal mark: "1,5" reads
    /// as 15 under every culture tried, including German. Empty text, words and four-part times
    /// give 0 instead of an error.
    /// </summary>
    [Theory]
    [InlineData("0:00:01.500", 1.5f)]
    [InlineData("00:01.500", 1.5f)]
    [InlineData("1:30", 90f)]
    [InlineData("1:30:00", 5400f)]
    [InlineData("2.5s", 2.5f)]
    [InlineData("1500ms", 1.5f)]
    [InlineData("2min", 120f)]
    [InlineData("0.5h", 1800f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("1,5", 15f)]
    [InlineData("", 0f)]
    [InlineData("soon", 0f)]
    [InlineData("1:2:3:4", 0f)]
    public void Clip_times_follow_the_clock_grammar_in_every_culture(string text, float seconds)
    {
        foreach (var culture in new[] { "", "de-DE", "tr-TR" })
        {
            using var scope = new CultureScope(culture);
            Assert.Equal(seconds, SmilReader.ConvertSoundItemClipTimeToFloat(text), 4);
        }
    }

    [Fact]
    public void Word_and_language_markers_are_looked_for_in_the_fragment_only()
    {
        // The book sits in a folder whose name holds "word" and "_DE_word": neither may count.
        var parent = Directory.CreateTempSubdirectory("wordbook_DE_word").FullName;
        try
        {
            var builder = new PictureBookBuilder().WithLanguages("EN", "DE").AddPage();
            builder.WriteTo(parent);
            var details = ZBEpubManager.ParseBookDetails(parent);
            var en = details.SpeakerScenes[0].SoundItems["EN"];
            var de = details.SpeakerScenes[0].SoundItems["DE"];
            // One clip for the whole text plus one for each word of that language. If the markers
            // were matched against the full path, the folder name would make every clip look like
            // a German word.
            Assert.Equal(1 + builder.Pages[0].WordsOf("EN").Length, en.Count);
            Assert.Equal(1 + builder.Pages[0].WordsOf("DE").Length, de.Count);
            Assert.All(en, i => Assert.EndsWith("_EN.mp3", i!.AudioPath, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(parent, true);
        }
    }

    /// <summary>
    /// The page has three text entries, t1, second and third, so the list starts with three places
    /// in that order, whatever the order in the file. The clip for "third" comes first in the body
    /// yet lands at index 2, and "second" has no clip, so index 1 stays null. The clip for "stray"
    /// matches no entry and is dropped.
    /// </summary>
    [Fact]
    public void Clips_keep_their_text_entrys_place_and_seq_items_follow_body_items()
    {
        using var book = new PictureBookBuilder()
            .AddPage(p => p
                .WithOverlay("<div z:class=\"text-overlay\" z:id=\"zz2\" z:size=\"1.0 1.0\" z:position=\"1.0 1.0\" z:anchor=\"1.0 1.0\" z:scale=\"1.0 1.0\"><p id=\"second\" style=\"font-size:10px\">a</p></div>")
                .WithOverlay("<div z:class=\"text-overlay\" z:id=\"zz3\" z:size=\"1.0 1.0\" z:position=\"1.0 1.0\" z:anchor=\"1.0 1.0\" z:scale=\"1.0 1.0\"><p id=\"third\" style=\"font-size:10px\">b</p></div>"))
            .WithFile("OEBPS/p01.smil", Head + """
                <seq><par><text src="p01.xhtml#t1_word1"/><audio src="a.mp3" clipBegin="0.1" clipEnd="0.2"/></par>
                  <seq><seq><seq><par><text src="p01.xhtml#deep_word"/><audio src="a.mp3" clipBegin="1" clipEnd="2"/></par></seq>
                  <par><text src="p01.xhtml#t1_word2"/><audio src="a.mp3" clipBegin="0.3" clipEnd="0.4"/></par></seq></seq></seq>
                <par><text src="p01.xhtml#third"/><audio src="c.mp3" clipBegin="0" clipEnd="1"/></par>
                <par><text src="p01.xhtml#t1"/><audio src="a.mp3" clipBegin="0:00:00" clipEnd="3s"/></par>
                <par><text src="p01.xhtml#stray"/><audio src="s.mp3" clipBegin="0" clipEnd="1"/></par>
                </body></smil>
                """)
            .Write();

        // A book built without WithLanguages files its items under "XX".
        var items = ZBEpubManager.ParseBookDetails(book.Root).SpeakerScenes[0].SoundItems["XX"];

        Assert.Equal(["a.mp3", null, "c.mp3", "a.mp3", "a.mp3"], items.Select(i => i is null ? null : Path.GetFileName(i.AudioPath)));
        // Items from seq elements are appended after the three places. The clips starting at 0.1
        // (one seq deep) and 0.3 (three deep) arrive in file order; the one starting at 1 lies
        // four deep and is left out.
        Assert.Equal([0.1f, 0.3f], items.Skip(3).Select(i => i!.ClipBegin));
        Assert.Equal(ZBSpeakerSoundItem.SoundItemType.Clip, items[0]!.Type);
    }

    [Fact]
    public void The_head_is_kept_as_written_without_holding_the_rest_of_the_file()
    {
        using var book = new PictureBookBuilder()
            .AddPage()
            .WithFile("OEBPS/p01.smil", """
                <smil xmlns="http://www.w3.org/ns/SMIL" version="3.0"><head><meta name="title" content="Fox"/></head><body>
                <par><text src="p01.xhtml#t1"/><audio src="a.mp3" clipBegin="0" clipEnd="3s"/></par></body></smil>
                """)
            .Write();

        var head = ZBEpubManager.ParseBookDetails(book.Root).SpeakerScenes[0].Head!;

        Assert.Equal("Fox", head.Element(XName.Get("meta", "http://www.w3.org/ns/SMIL"))?.Attribute("content")?.Value);
        // Every page keeps its head for the whole reading: through its parent it would keep the file's whole tree.
        Assert.Null(head.Parent);
    }

    /// <summary>
    /// All four contents end with no speaker scene, but only a file that has content is worth a
    /// warning: the empty one stays quiet, while a missing namespace, a cut-off text and a version
    /// that is no number are each logged.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("<smil version=\"3.0\"><body/></smil>", true)]
    [InlineData(Head + "<par><text src=\"p01.xhtml#t1\"/>", true)]
    [InlineData("<smil xmlns=\"http://www.w3.org/ns/SMIL\" version=\"three\"><body/></smil>", true)]
    public void An_unreadable_narration_file_leaves_the_page_silent(string content, bool warns)
    {
        using var book = new PictureBookBuilder().AddPage().WithFile("OEBPS/p01.smil", content).Write();
        var warnings = 0;
        // Other tests log in parallel: only this book's file counts.
        void Count(string message, Kiln.Diagnostics.LogSeverity severity)
        {
            if (severity == Kiln.Diagnostics.LogSeverity.Warning && message.Contains(Path.Combine(book.Root, "OEBPS", "p01.smil"), StringComparison.Ordinal))
            {
                // The handler runs on whichever thread writes the log entry, so the count is
                // raised atomically.
                Interlocked.Increment(ref warnings);
            }
        }

        Kiln.Diagnostics.EngineLog.EntryWritten += Count;
        try
        {
            var details = ZBEpubManager.ParseBookDetails(book.Root);
            Assert.Empty(details.SpeakerScenes);
        }
        finally
        {
            // The log event is static: a handler left attached would keep running for later tests
            // and hold on to this book.
            Kiln.Diagnostics.EngineLog.EntryWritten -= Count;
        }

        Assert.Equal(warns, warnings > 0);
    }

    /// <summary>
    /// Each file is well-formed and in the right namespace, so it passes as SMIL and fails on its
    /// content. In the last case the audio path climbs from OEBPS to two levels above the book
    /// root.
    /// </summary>
    [Theory]
    [InlineData("<smil xmlns=\"http://www.w3.org/ns/SMIL\"/>", "no body")]
    [InlineData(Head + "<par><text src=\"p01.xhtml#t1\"/></par></body></smil>", "no audio")]
    [InlineData(Head + "<par><text src=\"p01.xhtml#t1\"/><audio src=\"a.mp3\" clipBegin=\"0\"/></par></body></smil>", "no clipEnd")]
    [InlineData(Head + "<par><text src=\"p01.xhtml#t1\"/><audio src=\"../../../a.mp3\" clipBegin=\"0\" clipEnd=\"1\"/></par></body></smil>", "outside the book folder")]
    public void A_narration_file_missing_required_parts_fails_the_book(string content, string reason)
    {
        using var book = new PictureBookBuilder().AddPage().WithFile("OEBPS/p01.smil", content).Write();
        var e = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
        // The message must name the file as well as the reason, so that a broken book can be
        // traced to one page.
        Assert.Contains("p01.smil", e.ErrMessage, StringComparison.Ordinal);
        Assert.Contains(reason, e.ErrMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void Vendor_clips_go_by_content_id_in_books_of_several_languages()
    {
        // The clips are inserted between smil and body, where the reader looks for them. The
        // language comes from the end of content_id: "x_EN" files clip 1 under "EN".
        using var book = new PictureBookBuilder().WithLanguages("EN", "DE").AddPage()
            .WithFile("OEBPS/p01.smil", Head.Replace("<body>", "<wendo_clips><wendo_clip id=\"1\" content_id=\"x_EN\"/><wendo_clip id=\"2\" content_id=\"x_DE\"/></wendo_clips><body>", StringComparison.Ordinal) + "</body></smil>")
            .Write();
        var clips = ZBEpubManager.ParseBookDetails(book.Root).SpeakerScenes[0].WendoClips;
        Assert.Equal("1", Assert.Single(clips["EN"]).Id);
        Assert.Equal("2", Assert.Single(clips["DE"]).Id);
    }
}
