using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Dispatch;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>Page numbers: the book's pages 0 to N-1, the imprint as page N, camera pages kept out of plain navigation.</summary>
public sealed partial class PicturebookReader
{
    private const int FALLBACK_PAGE = 0;

    private int curPageNumber;

    /// <summary>The book's pages, camera-only ones included; the imprint is not counted.</summary>
    public int NumberOfPages => bookDetails?.getPageCount() ?? 0;

    /// <summary>The host gave an imprint text: the imprint page follows the book's last page.</summary>
    public bool HasImprint => !string.IsNullOrEmpty(BookImprint);

    /// <summary>The imprint page is shown (or being built).</summary>
    public bool IsImprintPage => currentLayout is Imprint.ZBImprintLayout;

    /// <summary>The shown page: N on the imprint.</summary>
    public int NumberOfCurrentPage
    {
        get => IsImprintPage ? NumberOfPages : curPageNumber;
        set => curPageNumber = value;
    }

    /// <summary>The page shown before the last page change; camera pages set it when they end.</summary>
    public int NumberOfPreviousPage { get; set; }

    /// <summary>The last page parse failed; a later successful one clears it, a page change does not.</summary>
    public bool animationParsingFailed { get; private set; }

    /// <summary>The page read after the shown one (camera pages are stepped over), or page 0 past the end.</summary>
    public int PageAfterCurrent => NumberOfCurrentPage < NumberOfPages ? ReadingPageAfter(NumberOfCurrentPage) : FALLBACK_PAGE;

    /// <summary>The page read before the shown one (camera pages are stepped over), or page 0 on the first one.</summary>
    public int PageBeforeCurrent => ReadingPageBefore(NumberOfCurrentPage) is >= 0 and var page ? page : FALLBACK_PAGE;

    public bool HasNextPage => NumberOfCurrentPage < NumberOfPages && IsPageAvailable(ReadingPageAfter(NumberOfCurrentPage), false);

    public bool HasPreviousPage => ReadingPageBefore(NumberOfCurrentPage) >= 0;

    /// <summary>
    /// The page that reading goes on to from <paramref name="page"/>: the next one that is not a camera page, which
    /// shows only over its print; N (the imprint, or nothing) when only camera pages follow.
    /// </summary>
    public int ReadingPageAfter(int page)
    {
        var next = page + 1;
        while (next < NumberOfPages && IsCameraPage(next))
        {
            next++;
        }

        return next;
    }

    /// <summary>The page that reading goes back to from <paramref name="page"/>, camera pages stepped over; -1 before the first.</summary>
    public int ReadingPageBefore(int page)
    {
        var before = Math.Min(page, NumberOfPages) - 1;
        while (before >= 0 && IsCameraPage(before))
        {
            before--;
        }

        return before;
    }

    /// <summary>The page shows only over its print, on the camera pages.</summary>
    public bool IsCameraPage(int page) => bookDetails?.ARTargetName_To_SceneNumber.ContainsValue(page) == true;

    /// <summary>The shown page's animation data is in the book.</summary>
    public bool animationMetaAvailable =>
        !IsImprintPage && CurrentScene?.SceneFrame?.FrameId is { } frameId && bookDetails?.AnimationScenes is { } scenes && scenes.ContainsKey(frameId);

    /// <summary>The shown page can start its animations now.</summary>
    public bool canStartAnimations =>
        !IsImprintPage && CurrentScene?.SceneFrame is not null && currentLayout is Layout.ZBPicturebookSceneLayout && animationMetaAvailable;

    public bool pageNumberIsImprintPage(int page)
    {
        var isLast = page == NumberOfPages;
        ZBLog.LogInfo("pageNumberIsImprintPage: " + page + " == " + NumberOfPages + " && HasImprint ? : " + Flag(isLast) + " && " + Flag(HasImprint));
        return isLast && HasImprint;
    }

    /// <summary>A page this flow can show; pages that printed pictures open are left out unless special pages are allowed.</summary>
    public bool IsPageAvailable(int page, bool allowSpecialPage)
    {
        if (!allowSpecialPage && IsCameraPage(page))
        {
            return false;
        }

        return page >= 0 && (page < NumberOfPages || (page == NumberOfPages && HasImprint));
    }

    /// <summary>
    /// The one line for a page asked for (by the host's last page or a book's page change) that is not opened: the
    /// book, the page, why, the page shown instead and which pages may be asked for.
    /// </summary>
    private string PageNotOpened(int page, int instead)
    {
        var book = bookDetails?.PathToEpubFolder is { } folder ? "the book at " + Path.TrimEndingDirectorySeparator(folder) : "the book";
        var last = HasImprint ? NumberOfPages : NumberOfPages - 1;
        var pages = last > 0 ? "one of pages 0 to " + last : "page 0";
        var imprint = HasImprint ? ", " + NumberOfPages + " being the imprint" : string.Empty;
        var cameras = bookDetails?.ARTargetName_To_SceneNumber.Count > 0 ? ", camera pages aside" : string.Empty;
        var why = IsCameraPage(page)
            ? "it is a camera page, shown only while its printed picture is in view"
            : "the book has no such page";
        return "Page " + page + " of " + book + " is not opened: " + why + "; page " + instead + " opens instead. Ask for " + pages + imprint + cameras + ".";
    }

    public int getClosestValidPageNumber(int page) => Math.Clamp(page, 0, Math.Max(NumberOfPages, 0));

    /// <summary>The scene of a page; none for the imprint and for a number past the book.</summary>
    public ZBPicturebookScene? getScene(int page)
    {
        if (!hasBookDetails || bookDetails!.BookScenes is not { } scenes || pageNumberIsImprintPage(page))
        {
            return null;
        }

        var number = getClosestValidPageNumber(page);
        return scenes.FirstOrDefault(scene => scene.SceneNumber == number);
    }

    /// <summary>Parses the target page's animation file on a worker thread when the book has none for it yet.</summary>
    public void triggerSceneAnimationParseTaskIfNeeded()
    {
        if (CurrentScene is not { } scene || bookDetails is not { } details || animationMetaAvailable || RQDispatcher.Instance is not { } dispatcher)
        {
            return;
        }

        ZBLog.LogInfo("create ZBAnimationSceneParseTask because no meta data is available for scene.");
        pageParser ??= new ZBEpubManager(new DispatcherParseSink(dispatcher, reader is { } r ? r.ReaderConfigurationRead : null));
        pageParser.ParseAnimationForSceneInBackground(new ZBAnimationSceneParseTask(details, scene, parsingSceneAnimationsFinished, parsingSceneAnimationsFailed));
    }

    /// <summary>
    /// Stores a page parse's result under the page frame's id, where the page start looks for it; a result for a
    /// page parsed twice replaces the first. A result for a page left meanwhile is stored all the same.
    /// </summary>
    public void parsingSceneAnimationsFinished(object? task)
    {
        if (task is not ZBAnimationSceneParseTask { ParsedAnimationScene: { } parsed } parse)
        {
            ZBLog.LogWarning("Scene Animations parse task had the wrong type!");
            return;
        }

        ZBLog.LogInfo(">>>>> Finished parsing scene animations");
        animationParsingFailed = false;
        var key = parse.PictureBookScene.SceneFrame?.FrameId ?? parsed.SceneID;
        if (key is not null && bookDetails is not null)
        {
            bookDetails.AnimationScenes[key] = parsed;
        }
    }

    public void parsingSceneAnimationsFailed(RQError error)
    {
        animationParsingFailed = true;
        ZBLog.LogWarning("Parsing animations for Scene failed: " + error?.ErrMessage);
    }

    private static string Flag(bool value) => value ? "True" : "False";
}
