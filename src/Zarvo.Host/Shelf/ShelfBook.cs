/*
 * Turns a library folder into the list of books for the shelf. FindAll passes each direct
 * subfolder to Probe, which chooses between two layouts by whether a "zarvobook" folder exists.
 * Both ways end in a folder, a title and an optional cover path, or in null for a folder that is
 * no book. Nothing is cached, so each call reads the disk again.
 */
using System.Xml;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Paths;

namespace Zarvo.Host.Shelf;

/// <summary>A book on the host's shelf: its folder, title and the picture on its cover.</summary>
public sealed record ShelfBook(string Folder, string Title, string? CoverPath)
{
    private const string ProjectFolder = "zarvobook";

    /// <summary>Every book folder directly inside <paramref name="library"/>, by folder name.</summary>
    public static IReadOnlyList<ShelfBook> FindAll(string library)
    {
        if (!Directory.Exists(library))
        {
            return [];
        }

        var books = new List<ShelfBook>();
        // Ordinal order is the same under every culture; it puts "B" before "a".
        foreach (var folder in Directory.GetDirectories(library).Order(StringComparer.Ordinal))
        {
            if (Probe(folder) is { } book)
            {
                books.Add(book);
            }
        }

        return books;
    }

    /// <summary>Reads title and cover of one book folder; null when it is no book.</summary>
    public static ShelfBook? Probe(string folder)
    {
        try
        {
            var project = Path.Combine(folder, ProjectFolder);
            // The project folder alone decides: when it exists but holds no project file the
            // result is null, without a second try as a picture book.
            return Directory.Exists(project) ? ProbeProject(folder, project) : ProbePictureBook(folder);
        }
        catch (Exception e) when (e is IOException or XmlException or UnauthorizedAccessException or JsonSerializationException)
        {
            // One unreadable or malformed book is left out and the rest of the library still
            // loads; exceptions of other types reach the caller.
            return null;
        }
    }

    private static ShelfBook? ProbeProject(string folder, string project)
    {
        var file = ProjectFiles.ProjectFile(project);
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        var data = new OptionDataDeserializer().Deserialize(file);
        string? cover = null;
        // The first language with screenshots settles the cover; if that picture's file is
        // missing, the book gets no cover rather than one from a later language.
        foreach (var language in data.languages.Values)
        {
            if (language.screenshots.Count > 0)
            {
                cover = BookPaths.Resolve(project, Path.Combine("screenshots", language.screenshots.Values.First()));
                break;
            }
        }

        var title = string.IsNullOrWhiteSpace(data.appName) || data.appName == "None" ? Path.GetFileName(folder) : data.appName;
        return new ShelfBook(folder, title, cover is not null && File.Exists(cover) ? cover : null);
    }

    private static ShelfBook? ProbePictureBook(string folder)
    {
        var container = Path.Combine(folder, "META-INF", "container.xml");
        if (!File.Exists(container))
        {
            return null;
        }

        var opfPath = ReadAttribute(container, "rootfile", "full-path");
        if (opfPath is null || BookPaths.Resolve(folder, opfPath) is not { } opf || !File.Exists(opf))
        {
            return null;
        }

        string? title = null;
        string? coverHref = null;
        using (var reader = XmlReader.Create(opf, SafeSettings()))
        {
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                // LocalName drops the prefix, so "dc:title" matches. The first title wins, even an
                // empty one, which then gives way to the folder name; for the cover, the last
                // matching item wins.
                if (reader.LocalName == "title" && title is null)
                {
                    title = reader.ReadElementContentAsString().Trim();
                }
                else if (reader.LocalName == "item" && (reader.GetAttribute("properties") ?? string.Empty).Contains("cover-image", StringComparison.Ordinal))
                {
                    coverHref = reader.GetAttribute("href");
                }
            }
        }

        // The href counts from the package file's folder, not from the book folder.
        var cover = coverHref is null ? null : BookPaths.Resolve(Path.GetDirectoryName(opf)!, coverHref);
        return new ShelfBook(folder, string.IsNullOrWhiteSpace(title) ? Path.GetFileName(folder) : title, cover is not null && File.Exists(cover) ? cover : null);
    }

    private static string? ReadAttribute(string file, string element, string attribute)
    {
        using var reader = XmlReader.Create(file, SafeSettings());
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.LocalName == element)
            {
                return reader.GetAttribute(attribute);
            }
        }

        return null;
    }

    /// <summary>
    /// Ignoring the DTD lets a file with a DOCTYPE be read; the default setting would throw and
    /// Probe would drop the book.
    /// </summary>
    private static XmlReaderSettings SafeSettings() => new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
        IgnoreComments = true,
    };
}
