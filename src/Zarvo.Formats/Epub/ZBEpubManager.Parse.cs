/*
 * Turns an unpacked book folder into one ExtendedBookDetails that the steps of Parse fill in a
 * fixed order: package document, NCX, spine pages, animations, logic, narration. Each step reads
 * what earlier ones stored, so the order matters. After the spine, bookType decides whether the
 * picture-book steps run at all. Steps wrap their failures with the step and file name, and
 * ParseBookDetails turns what is left into an RQError. ParseAnimationForScene repeats the
 * animation step for one page, against a book whose manifest files and logic index are already
 * filled.
 */
using System.Xml.Linq;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Logging;

namespace Zarvo.Formats.Epub;

/// <summary>The book parse itself: plain, synchronous and free of shared state, so it runs on any thread.</summary>
public sealed partial class ZBEpubManager
{
    public const string META_INF_FOLDER = "META-INF";
    public const string CONTAINER_XML = "container.xml";
    public const string ANIMATION_FOLDER = "anim";
    /// <summary>
    /// The extension on disk is lxml, although the step message for this file says logic.xml.
    /// </summary>
    public const string LOGIC_FILE_NAME = "logic.lxml";

    private const string Tag = "RQUnzipManager: ";

    /// <summary>
    /// Reads a whole unpacked book: container, package document, NCX, then for picture books every page, its
    /// animations, the logic file and the narration. Every failure is an <see cref="RQError"/> whose message says
    /// which step and which file failed. Nothing is written.
    /// </summary>
    public static ExtendedBookDetails ParseBookDetails(string pathToEpubFolder, Action<ReaderConfig>? onReaderConfig = null)
    {
        // Both scopes span the whole parse and are disposed on every way out, a throw included.
        using var folders = BookFolder.RememberFolders();
        using var names = BookXml.ShareNames();
        try
        {
            return Parse(pathToEpubFolder, onReaderConfig);
        }
        catch (RQError)
        {
            // Keeps the error's own type and tag, which the clause below would replace. Failures
            // of the container step arrive here this way; an RQError thrown inside a wrapped step
            // has already become the cause of an InvalidDataException and takes the clause below.
            throw;
        }
        catch (Exception e)
        {
            // The cause goes with the error, for the line its author reads; the whole account is verbose.
            ZBLog.LogInfo("Book parse failed: " + e);
            throw new RQError(BookFolder.Describe(e), e) { ErrorType = ERR_TYPE.EXCEPTION_MESSAGE, ErrorTag = Tag + "parseBookDetails()" };
        }
    }

    /// <summary>Reads one page's animation file against the book's manifest and links it with the book's logic.</summary>
    public static ZBAnimationScene ParseAnimationForScene(ExtendedBookDetails book, ZBPicturebookScene scene)
    {
        using var folders = BookFolder.RememberFolders();
        using var names = BookXml.ShareNames();
        try
        {
            var path = AnimationPath(book, scene.SceneFilePath);
            var animations = AnimationReader.GetModelObjectFromXMLObject(path, book.BookEpubFiles, book.PathToEpubFolder ?? book.BookFullPath ?? string.Empty);
            // Uses the logic index as the book parse left it; with an empty index the animations
            // get their frame time but no trigger, sound or event type.
            updateAnimationSceneWithInformationFromLogicXML(animations, book.BookEpubFiles, book.Logic);
            return animations;
        }
        catch (Exception e)
        {
            ZBLog.LogError("Page animation parse failed: " + e);
            // Every exception caught here, an RQError too, leaves as a new RQError with the
            // described message, so the background caller needs a single catch. The full exception
            // goes to the log only.
            throw new RQError(ERR_TYPE.EXCEPTION_MESSAGE, BookFolder.Describe(e), Tag + "parseAnimationForScene()");
        }
    }

    /// <summary>
    /// Gives every animation its frame time and, for animations a logic action names, that action's trigger
    /// object, sound, sound loop and event type; a later matching action overwrites an earlier one.
    /// </summary>
    public static void updateAnimationSceneWithInformationFromLogicXML(ZBAnimationScene scene, IReadOnlyDictionary<string, ZBEpubFile> bookFiles, BookLogicIndex logic)
    {
        foreach (var animation in scene.Animations.Values)
        {
            // An animation's own positive value wins. For example, 0 with a scene FrameRate of 40
            // becomes 40, and 0 with a FrameRate of 0 becomes the default.
            if (animation.TimePerFrame <= 0)
            {
                animation.TimePerFrame = scene.FrameRate > 0 ? scene.FrameRate : ZBAnimation.DefaultTimePerFrame;
            }

            // The index holds one owner for each animation id. An animation without an id, or one
            // no action names, keeps the values its own file gave it.
            if (animation.AnimationID is null || !logic.logicObjectsByAnimation.TryGetValue(animation.AnimationID, out var owner))
            {
                continue;
            }

            foreach (var ev in owner.Events)
            {
                foreach (var action in ev.Actions)
                {
                    // The owner's events may also drive other animations, so actions that name a
                    // different one must not write to this one.
                    if (action.Animation != animation.AnimationID)
                    {
                        continue;
                    }

                    animation.OnObjectID = owner.LogicObjectID;
                    animation.LoopSound = action.LoopSound;
                    // An action without a sound leaves the sound as it is: if a first match names
                    // a sound and a second names none, the first sound stays, while object, loop
                    // flag and event type come from the second.
                    if (!string.IsNullOrEmpty(action.Sound))
                    {
                        animation.AnimationSound = ZBAnimation.GetAnimationSoundInfo(action.Sound, bookFiles);
                    }

                    animation.EventType = ev.Type;
                }
            }
        }
    }

    private static ExtendedBookDetails Parse(string folder, Action<ReaderConfig>? onReaderConfig)
    {
        var details = new ExtendedBookDetails();
        // The absolute form serves the joins and the relative path below; the details keep the
        // folder as the caller gave it, so helpers that start from the details make it absolute
        // again.
        var root = Path.GetFullPath(folder);
        details.PathToEpubFolder = folder;

        // Container: its own failures (missing, unreadable, no rootfile) are the message.
        var containerPath = BookFolder.Join(root, null, root + "/" + META_INF_FOLDER + "/" + CONTAINER_XML, "the book folder");
        var container = Xml.container.ParseContainerXmlFromFilePath(containerPath);
        var opfText = container?.GetOpfFilePathRelativeTo(root)
            ?? throw new RQError(ERR_TYPE.CONTENT_OPF_FILE_MISSING, ZBUserMessages.CONTENT_OPF_FILE_MISSING + " (" + containerPath + " names no rootfile)", Tag + "parseBookDetails()");
        var opfPath = BookFolder.Join(root, null, opfText, containerPath);
        // The leading separator stays: with root /books/a, the package file
        // /books/a/OEBPS/content.opf gives /OEBPS/content.opf.
        details.BookRelativePath = opfPath.Replace(root, string.Empty, StringComparison.Ordinal);
        ZBLog.LogInfo("BookFullPath " + opfPath + " BookRelativePath " + details.BookRelativePath);
        ZBLog.LogInfo("pathToOpfFile: " + opfPath);
        // Holds the folder of the package document, not the document itself, though the log line
        // above prints the file under this name. The animation, logic and narration paths all
        // start from it.
        details.BookFullPath = Path.GetDirectoryName(opfPath);

        package opf;
        try
        {
            opf = package.ParseContentOPFFromFilePath(opfPath)!;
            // Has to come before the later steps, which look up files by manifest id in
            // BookEpubFiles and find the NCX through BookTOCFile.
            details.FillModelObjectFromXMLObject(opf, opfPath);
        }
        catch (Exception e)
        {
            throw Step(e, "  at content.opf : fillBookDetailsWithContentOpfMetaData", opfPath);
        }

        // Taken before the step so that its failure message can name the NCX; when the spine names
        // none, the package document is named instead.
        var ncxPath = details.BookTOCFile?.ItemFilePath;
        try
        {
            addReaderConfigToBookDetails(details, opfPath, onReaderConfig);
        }
        catch (Exception e)
        {
            throw Step(e, "  at toc.ncx : addReaderConfigToBookDetails", ncxPath ?? opfPath);
        }

        try
        {
            addBookScenesToBookDetails(details, opf, opfPath);
        }
        catch (Exception e)
        {
            throw Step(e, " at content.opf and toc.ncx : addBookScenesToBookDetails", opfPath);
        }

        // Other books end here with their settings, chapter titles and chapter files. A direct
        // caller gets them returned, while the background parse reports them as an error.
        if (details.bookType != BookDetails.BookType.Picturebook)
        {
            return details;
        }

        WarnOfPagesMissingFromNavMap(details, ncxPath, root);
        try
        {
            // Must precede the logic step, which goes over the animation scenes collected here to
            // link them with their trigger objects.
            addAnimationsToBookDetails(details);
        }
        catch (Exception e)
        {
            // No file is passed, because the checks inside the step already begin their messages
            // with the path of the animation file.
            throw Wrapped("Exception at animations : addAnimationsToBookDetails", e);
        }

        var logicPath = LogicPath(details);
        try
        {
            var logic = LogicReader.ParseLogicFromFilePath(logicPath);
            details.hintConfig = LogicReader.HintConfig(logic, root, details.BookFullPath!, logicPath);
            addActionObjectsToBookDetails(details, logic, logicPath);
            addSpeakerScenesToBookDetails(details, root);
        }
        catch (Exception e)
        {
            // Hint settings, logic objects and narration share this message; the inner exception
            // keeps the actual cause.
            throw Wrapped("Exception at logic.xml : addHintConfigToBookDetails addActionObjectsToBookDetails addSpeakerScenesToBookDetails", e, logicPath);
        }

        return details;
    }

    private static void addReaderConfigToBookDetails(ExtendedBookDetails details, string opfPath, Action<ReaderConfig>? onReaderConfig)
    {
        var tocFile = details.BookTOCFile
            ?? throw new InvalidDataException(opfPath + ": the spine names no NCX table of contents (toc); this is no picture book.");
        var ncxRecord = ncx.ParseNCXFromFilePath(tocFile.ItemFilePath);
        ReaderSettingPlaces.WarnMisplaced(ncxRecord?.head ?? [], Path.GetFileName(tocFile.ItemFilePath!));
        var config = ReaderConfig.GetModelObjectFromXMLObject(ncxRecord, details.BookFullPath, details.BookEpubFiles, Path.GetFullPath(details.PathToEpubFolder!));
        // Runs on the parsing thread before any page is read, so a listener gets the settings
        // early, even if a later step then fails. An exception from the listener stops the parse
        // as a failure of the toc.ncx step.
        onReaderConfig?.Invoke(config);
        details.BookReaderConfig = config;
        details.ToC = extractChapterTitleListFromTocNcx(ncxRecord!, tocFile.ItemFilePath!);
    }

    /// <summary>
    /// Maps each chapter's bare file name to the first label of its navPoint. Names are compared by
    /// exact case. A missing navMap fails, but an empty one gives an empty map.
    /// </summary>
    private static Dictionary<string, string> extractChapterTitleListFromTocNcx(ncx ncx, string path)
    {
        var navMap = ncx.navMap ?? throw new InvalidDataException(path + ": the NCX has no navMap.");
        var titles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var point in navMap)
        {
            var src = point.content?.src ?? throw new InvalidDataException(path + ": a navPoint has no content src.");
            // Index 0 is in range whenever navLabel is not null, because the NCX reader stores
            // null instead of an empty list.
            var label = point.navLabel?[0].text ?? throw new InvalidDataException(path + ": a navPoint has no navLabel text.");
            // "text/page1.xhtml" gives "page1.xhtml". Without a slash LastIndexOf returns -1, so
            // the slice starts at 0 and keeps the whole name.
            var key = src[(src.LastIndexOf('/') + 1)..];
            // Folders are not part of the key, so a/p.xhtml and b/p.xhtml count as the same
            // chapter and stop the parse.
            if (!titles.TryAdd(key, label))
            {
                throw new InvalidDataException(path + ": the chapter file \"" + key + "\" is listed twice.");
            }
        }

        return titles;
    }

    private static void addBookScenesToBookDetails(ExtendedBookDetails details, package opf, string opfPath)
    {
        var spine = opf.spine ?? throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.METHOD_INPUT_WAS_NULL, "parseSpineTag()");
        // Counts only the itemrefs that give a page or chapter; one without an idref is skipped
        // and takes no number, so page numbers run from 0 without gaps.
        var number = 0;
        foreach (var itemref in spine.itemref ?? [])
        {
            if (itemref.idref is null)
            {
                continue;
            }

            if (!details.BookEpubFiles.TryGetValue(itemref.idref, out var file))
            {
                throw new KeyNotFoundException(opfPath + ": the spine names \"" + itemref.idref + "\", which is not in the manifest: add an item with that id to the manifest, or take the itemref out of the spine.");
            }

            if (details.bookType == BookDetails.BookType.Picturebook)
            {
                try
                {
                    var html = PageReader.ParseHTMLFromFilePath(file.ItemFilePath);
                    details.BookScenes.Add(PageReader.GetModelObjectFromXMLObject(file, number, details, html));
                }
                catch (Exception e)
                {
                    // Names the page at fault, since the step around this loop knows only the
                    // package document.
                    throw new InvalidDataException("Error parsing scene file: " + file + ": " + Detail(e, file.ItemFilePath), e);
                }
            }
            else
            {
                // Keyed by bare file name; a later chapter with the same name replaces the earlier
                // one.
                details.BookChapters[Path.GetFileName(file.ItemFilePath!)] = file.ItemFilePath!;
            }

            number++;
        }
    }

    // A page the table of contents does not list has no title in the page overview; the book opens all the same.
    private static void WarnOfPagesMissingFromNavMap(ExtendedBookDetails details, string? ncxPath, string root)
    {
        if (ncxPath is null || details.ToC is not { } toc)
        {
            return;
        }

        // OfType drops the null names of scenes without a file. The names are compared with the
        // keys of the title map, which are bare file names too.
        var missing = details.BookScenes.Select(scene => Path.GetFileName(scene.SceneFilePath)).OfType<string>().Where(name => !toc.ContainsKey(name)).ToList();
        if (missing.Count == 0)
        {
            return;
        }

        var inside = BookProblem.Inside(ncxPath, root);
        // Names at most three pages: five missing ones read as "a, b, c and 2 more". The sample
        // entry uses the first.
        ZBLog.LogWarning(inside + ": the navMap has no navPoint for " + string.Join(", ", missing.Take(3)) + (missing.Count > 3 ? " and " + (missing.Count - 3) + " more" : string.Empty)
            + ": add <navPoint id=\"...\"><navLabel><text>its title</text></navLabel><content src=\"" + missing[0] + "\"/></navPoint> for each page.");
    }

    private static void addAnimationsToBookDetails(ExtendedBookDetails details)
    {
        foreach (var scene in details.BookScenes)
        {
            var path = AnimationPath(details, scene.SceneFilePath);
            if (!File.Exists(path))
            {
                throw new InvalidDataException(path + ": there is no such file; every page needs its animation file, named as the page but ending in .xml, in the folder "
                    + ANIMATION_FOLDER + "/ beside the package (<scene id=\"" + scene.SceneID + "\"/> at least).");
            }

            var animations = AnimationReader.GetModelObjectFromXMLObject(path, details.BookEpubFiles, details.PathToEpubFolder ?? details.BookFullPath ?? string.Empty);
            // The logic index is filled in a later step, which repeats this call; what counts in
            // this pass is the frame time.
            updateAnimationSceneWithInformationFromLogicXML(animations, details.BookEpubFiles, details.Logic);
            // The key is the id inside the animation file, not the SceneID of the page, and it
            // must be unique in the book.
            var id = animations.SceneID ?? throw new InvalidDataException(path + ": the animation file has no scene id.");
            if (!details.AnimationScenes.TryAdd(id, animations))
            {
                throw new InvalidDataException(path + ": the scene id \"" + id + "\" is used by another page too.");
            }

            // The AR target is optional and pages without one are left out of the map. A target
            // that is given must lead to exactly one page number.
            if (!string.IsNullOrEmpty(animations.ARTargetName)
                && !details.ARTargetName_To_SceneNumber.TryAdd(animations.ARTargetName, scene.SceneNumber))
            {
                throw new InvalidDataException(path + ": the AR target \"" + animations.ARTargetName + "\" shows another page too.");
            }
        }
    }

    private static void addActionObjectsToBookDetails(ExtendedBookDetails details, XElement logic, string logicPath)
    {
        var predefined = new Dictionary<string, ZBUserDefinedLogicObject>(StringComparer.Ordinal);
        foreach (var obj in LogicReader.Predefined(logic, logicPath))
        {
            var id = obj.LogicObjectID ?? throw new InvalidDataException(logicPath + ": a predefined object has no id.");
            // The first object with an id is kept; a repeated one is logged and dropped without
            // stopping the parse.
            if (!predefined.TryAdd(id, obj))
            {
                ZBLog.LogWarning("Double key detected when parsing: " + id);
            }
        }

        details.userDefinedActionObjects = predefined;
        var index = details.Logic;
        foreach (var obj in LogicReader.LogicObjects(logic, logicPath))
        {
            var id = obj.LogicObjectID ?? throw new InvalidDataException(logicPath + ": a logic object has no id.");
            // A repeated id is logged and the first object stays under it, but the actions of the
            // later object are still indexed below.
            if (!index.logicObjects.TryAdd(id, obj))
            {
                ZBLog.LogError("Duplicate logic object id: " + id);
            }

            foreach (var action in obj.Events.SelectMany(e => e.Actions))
            {
                if (action.Animation is null)
                {
                    ZBLog.LogWarning("Action: " + action + " did not specify an animation");
                }
                else if (!index.logicObjectsByAnimation.TryAdd(action.Animation, obj))
                {
                    ZBLog.LogError("Animation: " + action.Animation + " already linked to another object/event/action");
                }
            }
        }

        // Links only after every logic object is indexed, because each animation finds its owner
        // through the finished index.
        foreach (var scene in details.AnimationScenes.Values)
        {
            updateAnimationSceneWithInformationFromLogicXML(scene, details.BookEpubFiles, index);
        }
    }

    private static void addSpeakerScenesToBookDetails(ExtendedBookDetails details, string root)
    {
        // Keyed by the page's position in BookScenes; a page without narration has no entry, so
        // readers of this map must expect gaps.
        var speakers = new Dictionary<int, ZBSpeakerScene>();
        for (var i = 0; i < details.BookScenes.Count; i++)
        {
            var scene = details.BookScenes[i];
            var path = SmilPath(details, scene.SceneFilePath, root);
            var smil = path is null ? null : SmilReader.ParseSmilFromFilePath(path);
            if (smil is null)
            {
                ZBLog.LogInfo("No smil file found for scene: " + scene.SceneID);
                continue;
            }

            var texts = scene.SceneFrame?.getAllTextOverlays() ?? [];
            // The path cannot be null here, since a narration record is only read when there is a
            // path.
            speakers[i] = SmilReader.GetModelObjectFromXMLObject(root, details.BookFullPath!, smil, details.BookReaderConfig?.SupportedLanguages, texts, path!);
        }

        details.SpeakerScenes = speakers;
    }

    /// <summary>anim/ + the page file's name with the extension "xml", inside the package folder.</summary>
    private static string AnimationPath(ExtendedBookDetails book, string? sceneFilePath)
    {
        if (string.IsNullOrEmpty(book.BookFullPath) || string.IsNullOrEmpty(sceneFilePath))
        {
            throw new InvalidDataException("The page has no file to find its animation file by.");
        }

        // Only the file name counts: text/page1.xhtml becomes page1.xml and is looked for as
        // anim/page1.xml under the package folder.
        var name = Path.ChangeExtension(Path.GetFileName(sceneFilePath), "xml");
        return BookFolder.Join(Path.GetFullPath(book.PathToEpubFolder ?? book.BookFullPath), book.BookFullPath, Path.Combine(ANIMATION_FOLDER, name), "The page " + sceneFilePath);
    }

    private static string LogicPath(ExtendedBookDetails book) =>
        BookFolder.Join(Path.GetFullPath(book.PathToEpubFolder!), book.BookFullPath, Path.Combine(ANIMATION_FOLDER, LOGIC_FILE_NAME), "The package");

    /// <summary>The page file's name with the extension "smil", beside the package document; null when it would leave the book.</summary>
    private static string? SmilPath(ExtendedBookDetails book, string? sceneFilePath, string root)
    {
        if (string.IsNullOrEmpty(sceneFilePath))
        {
            return null;
        }

        var path = BookFolder.TryJoin(root, book.BookFullPath, Path.ChangeExtension(Path.GetFileName(sceneFilePath), "smil"));
        // Narration is optional, so this is only a warning; the caller treats null like a page
        // without a narration file and goes on.
        if (path is null)
        {
            ZBLog.LogWarning("The narration file of " + sceneFilePath + " lies outside the book.");
        }

        return path;
    }

    /// <summary>
    /// Puts the exception's type name directly before the step text, which is why those texts start
    /// with a space, as in "IOException  at toc.ncx : addReaderConfigToBookDetails: ...".
    /// </summary>
    private static InvalidDataException Step(Exception e, string where, string file) =>
        Wrapped(e.GetType().Name + where, e, file);

    private static InvalidDataException Wrapped(string message, Exception e, string? file = null) =>
        new(message + ": " + Detail(e, file), e);

    /// <summary>The failure's own message, led by the file it concerns unless it names that already.</summary>
    private static string Detail(Exception e, string? file)
    {
        var message = BookFolder.Describe(e);
        // Stops nested wrapping from repeating a path: a message that already contains the exact
        // path stays as it is, any other gets the path and a colon in front.
        return file is null || message.Contains(file, StringComparison.Ordinal) ? message : file + ": " + message;
    }
}
