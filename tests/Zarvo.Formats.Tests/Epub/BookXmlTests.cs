/*
 * Checks the limits that BookXml.Load sets on XML, and that book parsing refuses paths leading out
 * of the book folder. The XML tests go through the local Load helper, which writes the text to a
 * temporary file first, except the encoding test, which writes its own bytes. The path tests build
 * a real book, redirect one path by container entry or symbolic link, and expect an RQError.
 */
using System.Text;
using System.Xml;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Tests.Epub;

public sealed class BookXmlTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("xml").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_doctype_with_internal_entities_is_accepted_and_self_closed_elements_count()
    {
        // The only text comes from the entity, so the value "fox" shows that it was expanded, and
        // b must still count as an element although it is self-closed.
        var root = Load("<!DOCTYPE a [<!ENTITY who \"fox\">]><a><b/>&who;</a>");
        Assert.Equal("fox", root.Value);
        Assert.Single(root.Elements("b"));
    }

    [Fact]
    public void External_entities_and_document_types_are_never_fetched()
    {
        var secret = Path.Combine(dir, "secret.txt");
        File.WriteAllText(secret, "TOP SECRET");
        // Two outcomes pass: the entity is left out of the text, or the load throws XmlException.
        // Record.Exception also catches a failed inner assertion, so leaked text ends up as
        // another exception type and fails the next check.
        var read = Record.Exception(() => Assert.DoesNotContain("TOP SECRET", Load($"<!DOCTYPE a [<!ENTITY s SYSTEM \"{new Uri(secret)}\">]><a>&s;</a>").Value, StringComparison.Ordinal));
        Assert.True(read is null or XmlException, read?.ToString());
        var html = Load("<!DOCTYPE html PUBLIC \"-//W3C//DTD XHTML 1.1//EN\" \"http://127.0.0.1:9/xhtml11.dtd\"><html/>");
        Assert.Equal("html", html.Name.LocalName);
    }

    [Fact]
    public void An_entity_bomb_stops_at_the_cap()
    {
        // Each of the nine further entities repeats the one before it ten times. The 12 characters
        // of e0 would grow to 12 billion in e9, so the load has to stop during expansion.
        var bomb = new StringBuilder("<!DOCTYPE a [<!ENTITY e0 \"lollollollol\">");
        for (var i = 1; i < 10; i++)
        {
            bomb.Append("<!ENTITY e").Append(i).Append(" \"").Append(string.Concat(Enumerable.Repeat("&e" + (i - 1) + ";", 10))).Append("\">");
        }

        bomb.Append("]><a>&e9;</a>");
        Assert.Throws<XmlException>(() => Load(bomb.ToString()));
    }

    [Fact]
    public void Nesting_beyond_the_limit_fails_without_overflowing_the_stack()
    {
        // A stack overflow cannot be caught in .NET and would end the test process, so the depth
        // check must throw first. 100,000 levels are refused, while 200 must still load.
        var deep = string.Concat(Enumerable.Repeat("<a>", 100_000)) + string.Concat(Enumerable.Repeat("</a>", 100_000));
        var e = Assert.Throws<XmlException>(() => Load(deep));
        Assert.Contains("nested", e.Message, StringComparison.Ordinal);
        Assert.NotNull(Load(string.Concat(Enumerable.Repeat("<a>", 200)) + string.Concat(Enumerable.Repeat("</a>", 200))));
    }

    [Fact]
    public void Legacy_encodings_are_understood()
    {
        var path = Path.Combine(dir, "legacy.xml");
        var text = "<?xml version=\"1.0\" encoding=\"windows-1252\"?><a>Bär – “quoted”</a>";
        // The provider is asked directly, so the test itself does not register code pages for
        // Encoding. Raw bytes are written because File.WriteAllText would store UTF-8 and
        // contradict the XML declaration.
        File.WriteAllBytes(path, CodePages().GetEncoding(1252)!.GetBytes(text));
        Assert.Equal("Bär – “quoted”", BookXml.Load(path).Value);
    }

    [Fact]
    public void A_book_whose_package_path_escapes_fails_naming_the_container()
    {
        // The package path climbs three levels above the book root, and the error must name the
        // container file that holds it.
        using var book = new PictureBookBuilder().AddPage()
            .WithFile("META-INF/container.xml", "<container xmlns=\"urn:oasis:names:tc:opendocument:xmlns:container\"><rootfiles><rootfile full-path=\"../../../etc/content.opf\"/></rootfiles></container>")
            .Write();
        var e = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
        Assert.Contains("container.xml", e.ErrMessage, StringComparison.Ordinal);
        Assert.Contains("outside the book folder", e.ErrMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_inside_the_book_that_points_outside_is_refused()
    {
        var outside = Directory.CreateTempSubdirectory("outside").FullName;
        try
        {
            using var book = new PictureBookBuilder().AddPage().WithoutFile("OEBPS/anim/p01.xml").Write();
            // The outside file exists and is well formed, so the refusal comes from where it lies
            // and not from a missing or broken file.
            File.WriteAllText(Path.Combine(outside, "p01.xml"), "<scene id=\"frame01\"/>");
            // The real folder has to go first, because a link cannot be created where a directory
            // already exists.
            Directory.Delete(book.PathOf("OEBPS/anim"), true);
            Directory.CreateSymbolicLink(book.PathOf("OEBPS/anim"), outside);
            var e = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
            Assert.Contains("outside the book folder", e.ErrMessage, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void A_file_link_that_points_outside_is_refused_and_a_relative_book_folder_works()
    {
        var outside = Directory.CreateTempSubdirectory("outside").FullName;
        try
        {
            using var book = new PictureBookBuilder().AddPage().Write();
            var relative = Path.GetRelativePath(Environment.CurrentDirectory, book.Root);
            // The relative folder parses while its files are still real, so the later failure can
            // only come from the link.
            Assert.Equal(1, ZBEpubManager.ParseBookDetails(relative).BookPageCount);

            // The same file is moved out and linked back under its old path: content and name stay
            // the same, and only the real location changes.
            File.Move(book.PathOf("OEBPS/anim/p01.xml"), Path.Combine(outside, "p01.xml"));
            File.CreateSymbolicLink(book.PathOf("OEBPS/anim/p01.xml"), Path.Combine(outside, "p01.xml"));
            var e = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(relative));
            Assert.Contains("outside the book folder", e.ErrMessage, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    private static EncodingProvider CodePages() => CodePagesEncodingProvider.Instance;

    private System.Xml.Linq.XElement Load(string xml)
    {
        // Repeated calls within a test overwrite the same file.
        var path = Path.Combine(dir, "doc.xml");
        File.WriteAllText(path, xml);
        return BookXml.Load(path);
    }
}
