using System.Text;
using System.Xml;
using System.Xml.Linq;
using Zarvo.Foundation.Files;

namespace Zarvo.Formats.Epub.Xml;

/// <summary>
/// Opens a book's XML files safely: a document type declaration is accepted but nothing it names is fetched,
/// entity expansion and nesting are capped, and legacy encodings are understood.
/// </summary>
internal static class BookXml
{
    /// <summary>Characters that entity references may expand to in one file; real books need a few dozen.</summary>
    public const long MaxCharactersFromEntities = 16 * 1024;

    /// <summary>Element nesting deeper than this is no book file; later walks stay shallow and safe.</summary>
    public const int MaxDepth = 256;

    /// <summary>A page, animation or narration file of this size is no longer a book file.</summary>
    public const long MaxCharactersInDocument = 16L * 1024 * 1024;

    // The names read during one book parse on this thread: every page repeats the same few dozen, so its files
    // share one table rather than each building its own.
    [ThreadStatic]
    private static XmlNameTable? sharedNames;

    static BookXml()
    {
        // Older authoring tools wrote windows-1252 and ISO-8859 files.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
    }

    public static XmlReaderSettings Settings()
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Parse,
            XmlResolver = null,
            MaxCharactersFromEntities = MaxCharactersFromEntities,
            MaxCharactersInDocument = MaxCharactersInDocument,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            CloseInput = false,
        };
        if (sharedNames is { } names)
        {
            settings.NameTable = names;
        }

        return settings;
    }

    /// <summary>
    /// Until disposed, the files opened on this thread share one table of names. Only for one parse on one thread:
    /// the table is not thread-safe.
    /// </summary>
    public static IDisposable ShareNames()
    {
        var previous = sharedNames;
        sharedNames = new NameTable();
        return new Restore(previous);
    }

    /// <summary>Opens a streaming reader over <paramref name="stream"/>; the caller disposes both.</summary>
    public static XmlReader CreateReader(Stream stream) => XmlReader.Create(stream, Settings());

    /// <summary>
    /// Reads the whole file into an element tree. Malformed XML fails with an <see cref="XmlException"/> whose
    /// message names the file; a missing file with the platform's not-found error.
    /// </summary>
    public static XElement Load(string path)
    {
        using var stream = new FileReadStream(path);
        return Load(stream, path);
    }

    /// <summary>Reads one document from an open stream; <paramref name="path"/> only names it in errors.</summary>
    public static XElement Load(Stream stream, string path)
    {
        try
        {
            using var reader = CreateReader(stream);
            return Build(reader) ?? throw new XmlException("The document has no root element.");
        }
        catch (XmlException e)
        {
            throw new XmlException(path + ": " + e.Message, e);
        }
        catch (DecoderFallbackException e)
        {
            throw new XmlException(path + ": " + e.Message, e);
        }
        catch (ArgumentException e)
        {
            // An unknown encoding name in the declaration.
            throw new XmlException(path + ": " + e.Message, e);
        }
    }

    /// <summary>Builds the tree without recursion; namespace declarations are dropped, names stay resolved.</summary>
    private static XElement? Build(XmlReader reader)
    {
        XElement? root = null;
        XElement? current = null;
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (reader.Depth >= MaxDepth)
                    {
                        throw new XmlException("Elements are nested deeper than " + MaxDepth + " levels.");
                    }

                    var element = new XElement(XName.Get(reader.LocalName, reader.NamespaceURI));
                    if (reader.MoveToFirstAttribute())
                    {
                        do
                        {
                            if (reader.NamespaceURI != BookNamespaces.XmlNs)
                            {
                                element.Add(new XAttribute(XName.Get(reader.LocalName, reader.NamespaceURI), reader.Value));
                            }
                        }
                        while (reader.MoveToNextAttribute());
                        reader.MoveToElement();
                    }

                    var empty = reader.IsEmptyElement;
                    if (current is null)
                    {
                        root = element;
                    }
                    else
                    {
                        current.Add(element);
                    }

                    if (!empty)
                    {
                        current = element;
                    }

                    break;
                case XmlNodeType.EndElement:
                    current = current?.Parent;
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.Whitespace:
                case XmlNodeType.SignificantWhitespace:
                    current?.Add(new XText(reader.Value));
                    break;
            }
        }

        return root;
    }

    private sealed class Restore(XmlNameTable? previous) : IDisposable
    {
        public void Dispose() => sharedNames = previous;
    }
}
