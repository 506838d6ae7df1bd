using System.Xml.Linq;

namespace Zarvo.Formats.Epub.Xml;

/// <summary>The public namespaces of the package files, and the rule that tells vendor attributes from them.</summary>
public static class BookNamespaces
{
    public const string Container = "urn:oasis:names:tc:opendocument:xmlns:container";
    public const string Opf = "http://www.idpf.org/2007/opf";
    public const string DublinCore = "http://purl.org/dc/elements/1.1/";
    public const string Ncx = "http://www.daisy.org/z3986/2005/ncx/";
    public const string Xhtml = "http://www.w3.org/1999/xhtml";
    public const string Smil = "http://www.w3.org/ns/SMIL";

    /// <summary>The namespace our own tools and sample books write vendor attributes in.</summary>
    public const string Vendor = "http://zarvo.example/ns/book";

    internal const string XmlNs = "http://www.w3.org/2000/xmlns/";

    private static readonly HashSet<string> Standard = new(StringComparer.Ordinal)
    {
        Container, Opf, DublinCore, Ncx, Xhtml, Smil, XmlNs,
        "http://www.w3.org/XML/1998/namespace",
        "http://www.idpf.org/2007/ops",
        "http://www.w3.org/2000/svg",
        "http://www.w3.org/1999/xlink",
        "http://www.w3.org/1998/Math/MathML",
        "http://www.w3.org/2001/XMLSchema-instance",
        "http://www.w3.org/2001/10/synthesis",
        "http://purl.org/dc/terms/",
        "http://www.w3.org/2005/11/its",
    };

    /// <summary>
    /// True for a namespace that is neither empty nor a public standard's: any such namespace is taken as the
    /// vendor's, since authoring tools have used more than one URI for it.
    /// </summary>
    public static bool IsVendor(string namespaceName) => namespaceName.Length > 0 && !Standard.Contains(namespaceName);

    /// <summary>The value of the vendor attribute <paramref name="localName"/>, or null.</summary>
    internal static string? VendorAttribute(XElement element, string localName) => VendorAttributeNode(element, localName)?.Value;

    /// <summary>The first vendor attribute <paramref name="localName"/> in document order, or null.</summary>
    internal static XAttribute? VendorAttributeNode(XElement element, string localName)
    {
        // Walked by hand: an overlay asks for a dozen attributes, and each enumerator would be garbage.
        for (var attribute = element.FirstAttribute; attribute is not null; attribute = attribute.NextAttribute)
        {
            if (attribute.Name.LocalName == localName && IsVendor(attribute.Name.NamespaceName))
            {
                return attribute;
            }
        }

        return null;
    }

    /// <summary>The value of the attribute <paramref name="localName"/> in no namespace, or null.</summary>
    internal static string? PlainAttribute(XElement element, string localName) => element.Attribute(localName)?.Value;
}
