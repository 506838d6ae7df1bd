using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Logging;

namespace Zarvo.Formats.Epub.Model;

/// <summary>The whole picture book in memory: manifest, pages, narration, animations, logic and reader settings.</summary>
public sealed class ExtendedBookDetails : BookDetails
{
    private ReaderConfig? readerConfig;

    public Dictionary<string, ZBEpubFile> BookEpubFiles { get; set; } = new(StringComparer.Ordinal);

    public ZBEpubFile? BookTOCFile { get; set; }

    public ZBEpubFile? BookCoverFile { get; set; }

    /// <summary>The reader settings; storing them also decides the book type.</summary>
    public ReaderConfig? BookReaderConfig
    {
        get => readerConfig;
        set
        {
            readerConfig = value;
            bookType = getBookTypeFromString(value?.Reader);
        }
    }

    /// <summary>The pages in spine order; a page's index is its <see cref="ZBPicturebookScene.SceneNumber"/>.</summary>
    public List<ZBPicturebookScene> BookScenes { get; set; } = [];

    public Dictionary<string, string> BookChapters { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> ToC { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Page index to its narration; pages without a narration file are absent.</summary>
    public Dictionary<int, ZBSpeakerScene> SpeakerScenes { get; set; } = [];

    /// <summary>Scene id of a page's animation file (the page frame's id) to its animations.</summary>
    public Dictionary<string, ZBAnimationScene> AnimationScenes { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> ARTargetName_To_SceneNumber { get; set; } = new(StringComparer.Ordinal);

    public ZBHintConfig? hintConfig { get; set; }

    public Dictionary<string, ZBUserDefinedLogicObject> userDefinedActionObjects { get; set; } = new(StringComparer.Ordinal);

    /// <summary>This book's logic objects by id and by the animations they name; page parses read them.</summary>
    public BookLogicIndex Logic { get; } = new();

    public override int getPageCount() => BookScenes?.Count ?? 0;

    /// <summary>The book type of a reader text: "text" wins over "picturebook"; anything else is an external book.</summary>
    public static BookType getBookTypeFromString(string? reader) => reader switch
    {
        null => BookType.Externalbook,
        _ when reader.Contains("text", StringComparison.Ordinal) => BookType.Textbook,
        _ when reader.Contains("picturebook", StringComparison.Ordinal) => BookType.Picturebook,
        _ => BookType.Externalbook,
    };

    /// <summary>Fills metadata, manifest, TOC item and cover from the package document; <see cref="BookDetails.BookFullPath"/> must be set.</summary>
    public void FillModelObjectFromXMLObject(package package, string opfPath)
    {
        var metadata = package.metadata
            ?? throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.METHOD_INPUT_WAS_NULL, "parseMetadataTag()");
        BookTitle = metadata.title;
        BookCreator = metadata.creator;
        BookDescription = metadata.description;
        BookPublicationDate = metadata.date;
        BookLanguage = metadata.language;
        BookRights = metadata.rights;
        if (getMetaField(package, "media:duration") is { } duration)
        {
            BookMediaDuration = duration.Value;
        }

        if (getMetaField(package, "media:narrator") is { } narrator)
        {
            BookMediaNarator = narrator.Value;
        }

        var manifest = package.manifest
            ?? throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.METHOD_INPUT_WAS_NULL, "parseManifestTag()");
        var items = manifest.item ?? throw new InvalidDataException(opfPath + ": the manifest lists no files.");
        var files = new Dictionary<string, ZBEpubFile>(StringComparer.Ordinal);
        var root = PathToEpubFolder ?? BookFullPath!;
        foreach (var item in items)
        {
            if (item.id is null)
            {
                continue;
            }

            var href = item.href ?? throw new InvalidDataException(opfPath + ": the manifest item \"" + item.id + "\" has no href.");
            var file = new ZBEpubFile(item.id, BookFolder.Join(root, BookFullPath, href, opfPath), item.mediatype, item.mediaoverlay);
            if (!files.TryAdd(item.id, file))
            {
                ZBLog.LogWarning("EpubFile double key detected: " + item.id);
            }
        }

        BookEpubFiles = files;
        if (package.spine?.toc is { } toc)
        {
            BookTOCFile = files.TryGetValue(toc, out var tocFile)
                ? tocFile
                : throw new KeyNotFoundException(opfPath + ": the spine's toc \"" + toc + "\" is not in the manifest.");
        }

        if (getMetaField(package, "cover")?.content is { } cover && files.TryGetValue(cover, out var coverFile))
        {
            BookCoverFile = coverFile;
        }
        else
        {
            ZBLog.LogWarning("Book does not define cover!");
        }
    }

    /// <summary>The first meta, in document order, whose name or property is <paramref name="name"/>.</summary>
    public static packageMetadataMeta? getMetaField(package package, string name)
    {
        if (package.metadata is null)
        {
            return null;
        }

        if (package.metadata.meta is null)
        {
            ZBLog.LogWarning("metaFields or fieldName was null (its ok, maybe they are missing in the content.opf)");
            return null;
        }

        return package.metadata.meta.FirstOrDefault(m => m.name == name || m.property == name);
    }
}
