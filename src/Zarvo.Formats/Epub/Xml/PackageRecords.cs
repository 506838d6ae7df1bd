#pragma warning disable CS8981 // Record classes are named after the file's elements.
using System.Xml.Linq;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Epub.Xml;

/// <summary>The package document: metadata, manifest and spine.</summary>
public sealed class package
{
    public packageMetadata? metadata { get; set; }

    public packageManifest? manifest { get; set; }

    public packageSpine? spine { get; set; }

    /// <summary>Reads the package document; a null path fails with an <see cref="RQError"/>.</summary>
    public static package? ParseContentOPFFromFilePath(string? path)
    {
        if (path is null)
        {
            throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.METHOD_INPUT_WAS_NULL, "ParseContentOPFFromFilePath(string opfFilePath)");
        }

        var root = BookXml.Load(path);
        XmlRecords.RequireRoot(root, BookNamespaces.Opf, "package", path);
        var opf = XNamespace.Get(BookNamespaces.Opf);
        var dc = XNamespace.Get(BookNamespaces.DublinCore);
        var result = new package();
        if (root.Element(opf + "metadata") is { } meta)
        {
            var metas = meta.Elements(opf + "meta").Select(m => new packageMetadataMeta
            {
                name = m.Attribute("name")?.Value,
                content = m.Attribute("content")?.Value,
                property = m.Attribute("property")?.Value,
                Value = m.Value,
            }).ToList();
            result.metadata = new packageMetadata
            {
                title = XmlRecords.ChildText(meta, dc + "title"),
                creator = XmlRecords.ChildText(meta, dc + "creator"),
                description = XmlRecords.ChildText(meta, dc + "description"),
                date = XmlRecords.ChildText(meta, dc + "date"),
                language = XmlRecords.ChildText(meta, dc + "language"),
                rights = XmlRecords.ChildText(meta, dc + "rights"),
                meta = metas.Count > 0 ? metas : null,
            };
        }

        if (root.Element(opf + "manifest") is { } manifest)
        {
            var items = manifest.Elements(opf + "item").Select(i => new packageManifestItem
            {
                id = i.Attribute("id")?.Value,
                href = i.Attribute("href")?.Value,
                mediatype = i.Attribute("media-type")?.Value,
                mediaoverlay = i.Attribute("media-overlay")?.Value,
            }).ToList();
            result.manifest = new packageManifest { item = items.Count > 0 ? items : null };
        }

        if (root.Element(opf + "spine") is { } spine)
        {
            var refs = spine.Elements(opf + "itemref").Select(r => new packageSpineItemref { idref = r.Attribute("idref")?.Value }).ToList();
            result.spine = new packageSpine { toc = spine.Attribute("toc")?.Value, itemref = refs.Count > 0 ? refs : null };
        }

        return result;
    }
}

/// <summary>The Dublin Core texts and meta entries of the package document.</summary>
public sealed class packageMetadata
{
    public string? title { get; set; }

    public string? creator { get; set; }

    public string? description { get; set; }

    public string? date { get; set; }

    public string? language { get; set; }

    public string? rights { get; set; }

    /// <summary>Absent when there is no meta element; never empty.</summary>
    public List<packageMetadataMeta>? meta { get; set; }
}

/// <summary>One meta element of the package metadata.</summary>
public sealed class packageMetadataMeta
{
    public string? name { get; set; }

    public string? content { get; set; }

    public string? property { get; set; }

    public string? Value { get; set; }
}

/// <summary>The manifest of the package's files.</summary>
public sealed class packageManifest
{
    /// <summary>Absent when there is no item element; never empty.</summary>
    public List<packageManifestItem>? item { get; set; }
}

/// <summary>One file of the manifest.</summary>
public sealed class packageManifestItem
{
    public string? id { get; set; }

    public string? href { get; set; }

    public string? mediatype { get; set; }

    public string? mediaoverlay { get; set; }
}

/// <summary>The spine: the NCX id and the pages in reading order.</summary>
public sealed class packageSpine
{
    public string? toc { get; set; }

    /// <summary>Absent when there is no itemref element; never empty.</summary>
    public List<packageSpineItemref>? itemref { get; set; }
}

/// <summary>One page reference of the spine.</summary>
public sealed class packageSpineItemref
{
    public string? idref { get; set; }
}
