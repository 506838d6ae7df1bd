#pragma warning disable CS8981 // Record classes are named after the file's elements.
using System.Xml.Linq;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Epub.Xml;

/// <summary>The NCX table of contents: reader settings in its head, chapter labels in its navigation map.</summary>
public sealed class ncx
{
    /// <summary>Absent when there is no head; empty when the head has no meta.</summary>
    public List<ncxMeta>? head { get; set; }

    public ncxDocTitle? docTitle { get; set; }

    public ncxDocAuthor? docAuthor { get; set; }

    /// <summary>Absent when there is no navMap; only its top-level navPoints.</summary>
    public List<ncxNavPoint>? navMap { get; set; }

    /// <summary>Reads the NCX; a null path fails with an <see cref="RQError"/>.</summary>
    public static ncx? ParseNCXFromFilePath(string? filePath)
    {
        if (filePath is null)
        {
            throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.METHOD_INPUT_WAS_NULL, "ParseNCXFromFilePath(string filePath)");
        }

        var root = BookXml.Load(filePath);
        XmlRecords.RequireRoot(root, BookNamespaces.Ncx, "ncx", filePath);
        var ns = XNamespace.Get(BookNamespaces.Ncx);
        var result = new ncx();
        if (root.Element(ns + "head") is { } head)
        {
            result.head = head.Elements(ns + "meta").Select(m => new ncxMeta
            {
                name = m.Attribute("name")?.Value,
                content = m.Attribute("content")?.Value,
                sound = m.Attribute("sound")?.Value,
                option = m.Attribute("option")?.Value,
            }).ToList();
        }

        if (root.Element(ns + "docTitle") is { } title)
        {
            result.docTitle = new ncxDocTitle { text = XmlRecords.ChildText(title, ns + "text") };
        }

        if (root.Element(ns + "docAuthor") is { } author)
        {
            result.docAuthor = new ncxDocAuthor { text = XmlRecords.ChildText(author, ns + "text") };
        }

        if (root.Element(ns + "navMap") is { } navMap)
        {
            result.navMap = navMap.Elements(ns + "navPoint").Select(p =>
            {
                var labels = p.Elements(ns + "navLabel").Select(l => new ncxNavPointNavLabel { text = XmlRecords.ChildText(l, ns + "text") }).ToList();
                return new ncxNavPoint
                {
                    navLabel = labels.Count > 0 ? labels : null,
                    content = p.Element(ns + "content") is { } c ? new ncxNavPointContent { src = c.Attribute("src")?.Value } : null,
                };
            }).ToList();
        }

        return result;
    }
}

/// <summary>One head meta entry; sound and option extend the standard.</summary>
public sealed class ncxMeta
{
    public string? name { get; set; }

    public string? content { get; set; }

    public string? sound { get; set; }

    public string? option { get; set; }
}

/// <summary>The NCX document title.</summary>
public sealed class ncxDocTitle
{
    public string? text { get; set; }
}

/// <summary>The NCX document author.</summary>
public sealed class ncxDocAuthor
{
    public string? text { get; set; }
}

/// <summary>One top-level navigation point.</summary>
public sealed class ncxNavPoint
{
    /// <summary>Absent when there is no navLabel; never empty.</summary>
    public List<ncxNavPointNavLabel>? navLabel { get; set; }

    public ncxNavPointContent? content { get; set; }
}

/// <summary>The chapter file a navigation point names.</summary>
public sealed class ncxNavPointContent
{
    public string? src { get; set; }
}

/// <summary>One label of a navigation point.</summary>
public sealed class ncxNavPointNavLabel
{
    public string? text { get; set; }
}
