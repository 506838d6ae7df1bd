/*
 * Collects settings, pages and overrides through chainable calls and turns them into files on
 * request. Nothing is generated until Files runs; it reads the current state, asks each page for
 * its texts, adds the package, navigation and logic files and applies the overrides last. Write
 * and WriteTo go through Files and put the result on disk. Because of the late reading, the order
 * of the With and Add calls matters just where they add to a list or set the same value twice.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace Zarvo.Formats.Tests.Builders;

/// <summary>
/// Writes a small but complete picture-book package folder for tests: container, package document, NCX with
/// reader settings, one XHTML page per <see cref="AddPage"/>, each with an animation file and a narration file,
/// and the logic file. Any file can be replaced or removed before writing.
/// </summary>
public sealed class PictureBookBuilder
{
    /// <summary>
    /// Namespace bound to the z: prefix in every page; attributes such as z:id belong to it.
    /// </summary>
    public const string Vendor = "http://zarvo.example/ns/book";
    /// <summary>
    /// The container text spells this folder out by itself, so both must change together.
    /// </summary>
    public const string PackageFolder = "OEBPS";

    /// <summary>
    /// The order here is the order of the manifest, the spine and the navigation, and gives the
    /// pages their numbers.
    /// </summary>
    private readonly List<PageBuilder> pages = [];
    private readonly List<(string Name, string? Content, string? Option, string? Sound)> metas = [];
    private readonly List<(string Id, string Href, string MediaType)> extraItems = [];
    /// <summary>
    /// Keyed by the path from the book folder, so most keys start with "OEBPS/". Bytes replace or
    /// add a file, null removes it, and the last call for a path wins.
    /// </summary>
    private readonly Dictionary<string, byte[]?> overrides = new(StringComparer.Ordinal);
    private string reader = "picturebook";
    private string? logic;

    /// <summary>Language codes of the book, e.g. "EN", "DE"; none makes every text language-free ("XX").</summary>
    public IReadOnlyList<string> Languages { get; private set; } = [];

    public string Title { get; set; } = "The Little Fox";

    public string Orientation { get; set; } = "landscape";

    public IReadOnlyList<PageBuilder> Pages => pages;

    /// <summary>
    /// Replaces the earlier list instead of adding to it. Pages added before this call get the new
    /// languages too, as they receive the list when the files are made.
    /// </summary>
    public PictureBookBuilder WithLanguages(params string[] codes)
    {
        Languages = codes;
        return this;
    }

    public PictureBookBuilder WithReader(string readerType)
    {
        reader = readerType;
        return this;
    }

    /// <summary>Adds an NCX head meta entry (after the builder's own ones).</summary>
    public PictureBookBuilder WithMeta(string name, string? content, string? option = null, string? sound = null)
    {
        metas.Add((name, content, option, sound));
        return this;
    }

    /// <summary>
    /// Adds the manifest entry alone. The href counts from the package folder, and the file itself
    /// has to be supplied through WithFile if a test needs it.
    /// </summary>
    public PictureBookBuilder WithManifestItem(string id, string href, string mediaType = "image/png")
    {
        extraItems.Add((id, href, mediaType));
        return this;
    }

    /// <summary>Replaces the generated logic file's text.</summary>
    public PictureBookBuilder WithLogic(string xml)
    {
        logic = xml;
        return this;
    }

    /// <summary>
    /// Numbers run from 1 in the order of the calls. The callback runs at once, before the page
    /// joins the list, so Pages doesn't contain it yet at that moment.
    /// </summary>
    public PictureBookBuilder AddPage(Action<PageBuilder>? configure = null)
    {
        var page = new PageBuilder(pages.Count + 1);
        configure?.Invoke(page);
        pages.Add(page);
        return this;
    }

    /// <summary>Adds <paramref name="count"/> default pages.</summary>
    public PictureBookBuilder AddPages(int count)
    {
        for (var i = 0; i < count; i++)
        {
            AddPage();
        }

        return this;
    }

    /// <summary>Writes <paramref name="content"/> at the path relative to the book folder, replacing what the builder makes.</summary>
    public PictureBookBuilder WithFile(string relativePath, string content) => WithFile(relativePath, Encoding.UTF8.GetBytes(content));

    /// <summary>
    /// Keeps the given array without copying it, so a later change to its content shows in the
    /// book.
    /// </summary>
    public PictureBookBuilder WithFile(string relativePath, byte[] content)
    {
        overrides[relativePath] = content;
        return this;
    }

    /// <summary>
    /// Works for a path the builder doesn't make as well; removing it then has no effect. A later
    /// WithFile for the same path brings the file back.
    /// </summary>
    public PictureBookBuilder WithoutFile(string relativePath)
    {
        overrides[relativePath] = null;
        return this;
    }

    /// <summary>Every file of the book by its path relative to the book folder, overrides applied.</summary>
    public Dictionary<string, byte[]> Files()
    {
        // Holds the texts made here. The images and audio files that the manifest and pages name
        // are not among them; a test that reads those adds them with WithFile.
        var files = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["mimetype"] = "application/epub+zip",
            ["META-INF/container.xml"] = Container(),
            [PackageFolder + "/content.opf"] = Opf(),
            [PackageFolder + "/toc.ncx"] = Ncx(),
            [PackageFolder + "/anim/logic.lxml"] = logic ?? Logic(),
        };
        foreach (var page in pages)
        {
            files[PackageFolder + "/" + page.FileName] = page.Xhtml(Languages, Vendor);
            if (page.Animations)
            {
                files[PackageFolder + "/anim/" + page.Stem + ".xml"] = page.AnimationXml();
            }

            if (page.Narration)
            {
                files[PackageFolder + "/" + page.Stem + ".smil"] = page.Smil(Languages);
            }
        }

        // Encodes to UTF-8 without a byte order mark, since GetBytes doesn't write one.
        var result = files.ToDictionary(f => f.Key, f => Encoding.UTF8.GetBytes(f.Value), StringComparer.Ordinal);
        // Runs after everything is generated, so an override wins over the builder's own file, and
        // a path not made above is added.
        foreach (var (path, content) in overrides)
        {
            if (content is null)
            {
                result.Remove(path);
            }
            else
            {
                result[path] = content;
            }
        }

        return result;
    }

    /// <summary>Writes the book into a new temporary folder, removed when the result is disposed.</summary>
    public TempBook Write()
    {
        // Makes a folder with a fresh name on every call, so books written by parallel tests don't
        // collide.
        var root = Directory.CreateTempSubdirectory("picturebook").FullName;
        WriteTo(root);
        return new TempBook(root);
    }

    public void WriteTo(string root)
    {
        foreach (var (path, content) in Files())
        {
            // The path must be relative, because Path.Combine drops the root when the second part
            // is rooted.
            var full = Path.Combine(root, path);
            // Creates the missing folders on the way, such as META-INF, and does nothing where
            // they exist.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, content);
        }
    }

    /// <summary>
    /// Replaces the ampersand, the angle brackets and both kinds of quotes, so the result fits into
    /// attributes as well as element text.
    /// </summary>
    internal static string Esc(string text) => SecurityElement.Escape(text);

    /// <summary>
    /// One to three decimals with a point in every culture: 3 becomes "3.0" and 0.45 stays "0.45".
    /// The rounding also hides float noise from multiplying word times.
    /// </summary>
    internal static string F(float value) => value.ToString("0.0##", CultureInfo.InvariantCulture);

    private static string Container() =>
        """
        <?xml version="1.0" encoding="UTF-8"?>
        <container version="1.0" xmlns="urn:oasis:names:tc:opendocument:xmlns:container">
          <rootfiles>
            <rootfile full-path="OEBPS/content.opf" media-type="application/oebps-package+xml"/>
          </rootfiles>
        </container>
        """;

    private string Opf()
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append("<package xmlns=\"http://www.idpf.org/2007/opf\" xmlns:dc=\"http://purl.org/dc/elements/1.1/\" version=\"2.0\" unique-identifier=\"id\">\n");
        // The language is fixed to "en" here whatever Languages holds; the book's own languages
        // are listed in the NCX head.
        sb.Append("  <metadata>\n    <dc:title>").Append(Esc(Title)).Append("</dc:title>\n    <dc:creator>Zarvo</dc:creator>\n    <dc:language>en</dc:language>\n");
        sb.Append("    <meta name=\"cover\" content=\"cover\"/>\n  </metadata>\n  <manifest>\n");
        sb.Append("    <item id=\"ncx\" href=\"toc.ncx\" media-type=\"application/x-dtbncx+xml\"/>\n");
        sb.Append("    <item id=\"cover\" href=\"images/cover.png\" media-type=\"image/png\"/>\n");
        foreach (var page in pages)
        {
            // A page gets two entries, its XHTML and its sound effect, whose id the animation and
            // logic files use. Its animation and narration files get none.
            sb.Append("    <item id=\"").Append(page.ManifestId).Append("\" href=\"").Append(page.FileName).Append("\" media-type=\"application/xhtml+xml\"/>\n");
            sb.Append("    <item id=\"").Append(page.SoundId).Append("\" href=\"audio/").Append(page.Stem).Append("_fx.mp3\" media-type=\"audio/mpeg\"/>\n");
        }

        foreach (var (id, href, type) in extraItems)
        {
            sb.Append("    <item id=\"").Append(Esc(id)).Append("\" href=\"").Append(Esc(href)).Append("\" media-type=\"").Append(Esc(type)).Append("\"/>\n");
        }

        sb.Append("  </manifest>\n  <spine toc=\"ncx\">\n");
        // Repeats the page order of the manifest through the same ids; this order is the reading
        // order.
        foreach (var page in pages)
        {
            sb.Append("    <itemref idref=\"").Append(page.ManifestId).Append("\"/>\n");
        }

        sb.Append("  </spine>\n</package>\n");
        return sb.ToString();
    }

    private string Ncx()
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<ncx xmlns=\"http://www.daisy.org/z3986/2005/ncx/\" version=\"2005-1\">\n  <head>\n");
        // Appends to the shared builder above. A null value leaves its attribute out, while an
        // empty string writes an empty one, so tests can produce both cases.
        void Meta(string name, string? content, string? option = null, string? sound = null)
        {
            sb.Append("    <meta name=\"").Append(Esc(name)).Append('"');
            if (content is not null)
            {
                sb.Append(" content=\"").Append(Esc(content)).Append('"');
            }

            if (option is not null)
            {
                sb.Append(" option=\"").Append(Esc(option)).Append('"');
            }

            if (sound is not null)
            {
                sb.Append(" sound=\"").Append(Esc(sound)).Append('"');
            }

            sb.Append("/>\n");
        }

        // The builder's own entries come first. A name added again through WithMeta makes a second
        // entry further down and doesn't replace the first.
        Meta("wendo:version", "1.0");
        Meta("wendo:reader", reader, "1");
        Meta("wendo:orientation", Orientation);
        // The entry is missing altogether in a book without languages; otherwise the codes are
        // joined by commas, such as "EN,DE".
        if (Languages.Count > 0)
        {
            Meta("wendo:supported-languages", string.Join(",", Languages));
        }

        foreach (var (name, content, option, sound) in metas)
        {
            Meta(name, content, option, sound);
        }

        sb.Append("  </head>\n  <docTitle><text>").Append(Esc(Title)).Append("</text></docTitle>\n  <navMap>\n");
        foreach (var page in pages)
        {
            sb.Append("    <navPoint id=\"np").Append(page.Number).Append("\" playOrder=\"").Append(page.Number).Append("\"><navLabel><text>Page ")
                .Append(page.Number).Append("</text></navLabel><content src=\"").Append(page.FileName).Append("\"/></navPoint>\n");
        }

        sb.Append("  </navMap>\n</ncx>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Builds the default logic file: hint settings, a predefined next button and one touch
    /// reaction per animated page. It is skipped when WithLogic has set a text.
    /// </summary>
    private string Logic()
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<logic hint_animation=\"default\" hint_initial_wait=\"3\" hint_duration=\"1.5\" hint_delay=\"2\" hint_wait=\"8\" hint_postpone_wait=\"4\" hint_repeat=\"2\" hint_image=\"images/hint.png\" hint_fade=\"true\" hint_scale=\"yes\">\n");
        sb.Append("  <predefined><objects>\n    <obj id=\"nextButton\" enable_hint=\"true\" hint_position=\"12.5 -3\"><event id=\"e1\" type=\"touch\"><action to_chapter=\"1\"/></event></obj>\n  </objects></predefined>\n");
        // Pages without animations are left out, since the action names a touch animation that
        // exists just in the page's animation file.
        foreach (var page in pages.Where(p => p.Animations))
        {
            sb.Append("  <obj id=\"").Append(page.PictureId).Append("\"><event type=\"touch\" onObject=\"").Append(page.PictureId)
                .Append("\"><action animation=\"").Append(page.TouchAnimationId).Append("\" sound=\"").Append(page.SoundId).Append("\" loop_sound=\"false\"/></event></obj>\n");
        }

        sb.Append("</logic>\n");
        return sb.ToString();
    }
}
