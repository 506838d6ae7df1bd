#pragma warning disable CS8981 // Record classes are named after the file's elements.
using System.Xml;
using System.Xml.Linq;
using Zarvo.Foundation.Logging;

namespace Zarvo.Formats.Epub.Xml;

/// <summary>The container file "META-INF/container.xml", which names the package document.</summary>
public sealed class container
{
    public float? version { get; set; }

    /// <summary>Absent when the file has no rootfiles element; empty when it has no rootfile in it.</summary>
    public List<containerRootfile>? rootfiles { get; set; }

    /// <summary>Reads the container; a missing file fails with the platform's not-found error.</summary>
    public static container? ParseContainerXmlFromFilePath(string path)
    {
        ZBLog.LogInfo("pathToContainerXML: " + path + " Length: " + new FileInfo(path).Length);
        var root = BookXml.Load(path);
        XmlRecords.RequireRoot(root, BookNamespaces.Container, "container", path);
        var ns = XNamespace.Get(BookNamespaces.Container);
        var result = new container { version = XmlRecords.SchemaFloat(root.Attribute("version"), path) };
        if (root.Element(ns + "rootfiles") is { } list)
        {
            result.rootfiles = list.Elements(ns + "rootfile")
                .Select(r => new containerRootfile { fullpath = r.Attribute("full-path")?.Value })
                .ToList();
        }

        return result;
    }

    /// <summary>The package document's full path: the folder, "/" and the first rootfile's full-path; null without one.</summary>
    public string? GetOpfFilePathRelativeTo(string folder)
    {
        ZBLog.LogInfo("this container: " + version + " " + (rootfiles is null ? "null" : "[" + string.Join(", ", rootfiles.Select(r => r.fullpath)) + "]"));
        if (rootfiles is not { Count: > 0 } || rootfiles[0].fullpath is not { } fullPath)
        {
            return null;
        }

        ZBLog.LogInfo("pathToEpubFolder: " + folder + " rootFile.fullpath:" + fullPath);
        return folder + "/" + fullPath;
    }
}

/// <summary>One rootfile entry of the container.</summary>
public sealed class containerRootfile
{
    public string? fullpath { get; set; }
}

/// <summary>Shared checks and value forms of the record readers.</summary>
internal static class XmlRecords
{
    public static void RequireRoot(XElement root, string ns, string name, string path)
    {
        if (root.Name.LocalName != name || root.Name.NamespaceName != ns)
        {
            throw new XmlException(path + ": the root element is " + root.Name + ", expected {" + ns + "}" + name + ".");
        }
    }

    /// <summary>An XML Schema float; absent gives null; any other text fails the file.</summary>
    public static float? SchemaFloat(XAttribute? attribute, string path)
    {
        if (attribute is null)
        {
            return null;
        }

        try
        {
            return XmlConvert.ToSingle(attribute.Value);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new XmlException(path + ": attribute " + attribute.Name.LocalName + " is not a number: \"" + Clip(attribute.Value) + "\".", e);
        }
    }

    /// <summary>An unsigned byte 0 to 255; absent gives 0; any other text fails the file.</summary>
    public static byte SchemaByte(XAttribute? attribute, string path)
    {
        if (attribute is null)
        {
            return 0;
        }

        try
        {
            return XmlConvert.ToByte(attribute.Value);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new XmlException(path + ": attribute " + attribute.Name.LocalName + " is not a number from 0 to 255: \"" + Clip(attribute.Value) + "\".", e);
        }
    }

    /// <summary>Keeps error lines short when a file holds a huge value.</summary>
    public static string Clip(string? text) => text is null ? "null" : text.Length <= 80 ? text : text[..80] + "...";

    /// <summary>The text of the first child named <paramref name="name"/>, or null.</summary>
    public static string? ChildText(XElement parent, XName name) => parent.Element(name)?.Value;
}
