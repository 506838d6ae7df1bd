using System.Collections;
using System.Globalization;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.PageFlip;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>
/// The reading flow of one open picture book: the shown page with its layout, the book language, the input lock
/// and the page change that ends with the host hearing which page is on screen.
/// </summary>
public sealed partial class PicturebookReader : Behaviour
{
    private const int FALLBACK_PAGE = 0;

    private ExtendedBookDetails? bookDetails;
    private string currentLanguage = string.Empty;
    private ZBLayout? currentLayout;
    private ZBLayout? previousLayout;
    private Kiln.Routines.Routine? loading;
    private bool isNextPageFlipForward = true;
    private bool isFlipping;

    public event Action? IsReadyToStartScene;

    public event Action<int>? PageLoaded;

    public event Action<int>? PageUnloaded;

    public event Action? PageTransitionWillStart;

    public event Action? PageTransitionDidStart;

    public event Action? PageTransitionDidFinish;

    public event Action? ReaderWillChangeLanguage;

    /// <summary>The book needs a newer reader than this one; the argument is the version it asks for.</summary>
    public event Action<float>? VersionNotSupported;

    /// <summary>Host-supplied imprint text; the imprint page comes with a later part of the reader.</summary>
    public string BookImprint { get; set; } = string.Empty;

    /// <summary>Start the page's animations, hints and narration once it is shown.</summary>
    public bool StartSceneAutomatically { get; set; } = true;

    public int NumberOfCurrentPage { get; private set; }

    public int NumberOfPreviousPage { get; private set; }

    /// <summary>A page change has finished at least once.</summary>
    public bool HasShownPage { get; private set; }

    public int NumberOfPages => bookDetails?.getPageCount() ?? 0;

    public ZBPicturebookScene? CurrentScene { get; private set; }

    public ZBLayout? CurrentLayout => currentLayout;

    public bool hasBookDetails
    {
        get
        {
            if (bookDetails is null)
            {
                ZBLog.LogWarning("Reader.hasBookDetails() will return false as bookDetails==null");
            }

            return bookDetails is not null;
        }
    }

    public string CurrentlyActiveLanguage => currentLanguage.ToUpperInvariant();

    /// <summary>The shown page's screen in UI points, or the default screen without a page.</summary>
    public Rect ReaderScreen => currentLayout?.LayoutScreen ?? PictureBookReaderConst.DEFAULT_SCREEN;

    /// <summary>The screen area the shown page covers.</summary>
    public Rect ReaderViewPort => currentLayout is ZBPicturebookSceneLayout page ? page.ViewPort : ReaderScreen;

    private static Reader? reader => Reader.Instance;

    /// <summary>Takes the book and passes the version gate; the language is settled when the first page is shown.</summary>
    public void Initialize(ExtendedBookDetails details)
    {
        bookDetails = details ?? throw new ArgumentNullException(nameof(details));
        if (CheckVersion(PictureBookReaderConst.VERSION_AS_FLOAT))
        {
            currentLanguage = getCurrentLanguage();
        }
    }

    /// <summary>True when this reader is new enough for the book; otherwise shows the popup whose button closes the book.</summary>
    public bool CheckVersion(float readerVersion)
    {
        var required = bookDetails?.BookReaderConfig?.Version ?? PictureBookReaderConst.INVALID_READER_VERSION;
        if (required <= readerVersion)
        {
            return true;
        }

        ZBLog.LogWarning("The book needs reader version " + required.ToString(CultureInfo.InvariantCulture) + "; this reader is " + readerVersion.ToString(CultureInfo.InvariantCulture) + ".");
        VersionNotSupported?.Invoke(required);
        var popup = PopupViewModelFactory.CreatePopupViewModelOK(
            new LocaData(ReaderLoca.POPUP_TEXTBOOKREADER_DEFAULT_ERROR_TITLE), new LocaData(ReaderLoca.POPUP_READER_API_VERSION_NOT_SUPPORTED), ConfirmedVersionSupport);
        ZBPopupManager.Instance?.QueuePopup(popup, 0, PopupQueue.Direct, stackable: true, popupBlockerColor: null);
        return false;
    }

    /// <summary>The version popup's button: the book closes.</summary>
    public void ConfirmedVersionSupport() => reader?.CloseReader();

    /// <summary>The book language: the one set, else the book's first; upper case.</summary>
    public string getCurrentLanguage() =>
        (string.IsNullOrEmpty(currentLanguage) ? getDefaultLanguageForLoadedBook() : currentLanguage).ToUpperInvariant();

    public string getDefaultLanguageForLoadedBook() =>
        bookDetails?.BookReaderConfig?.SupportedLanguages is [var first, ..] ? first : PictureBookReaderConst.DEFAULT_LANGUAGE;

    public bool isLanguageSupported(string languageCode) =>
        bookDetails?.BookReaderConfig?.SupportedLanguages is { } languages && languages.Contains(languageCode, StringComparer.Ordinal);

    /// <summary>Switches to a language the book offers and remembers it; false when nothing changed.</summary>
    public bool ChangeLanguage(string? languageCode)
    {
        var code = (languageCode ?? string.Empty).ToUpperInvariant();
        if (code == currentLanguage || !isLanguageSupported(code))
        {
            return false;
        }

        currentLanguage = code;
        Kiln.KilnEngine.Current.Preferences.SetString(PictureBookReaderConst.BOOK_LANGUAGE_PREFERENCE, code);
        ReaderWillChangeLanguage?.Invoke();
        return true;
    }

    public void SetImprint(string? imprint) => BookImprint = imprint ?? string.Empty;

    /// <summary>A page this flow can show; pages that printed pictures open are left out unless special pages are allowed.</summary>
    public bool IsPageAvailable(int page, bool allowSpecialPage)
    {
        if (!allowSpecialPage && bookDetails?.ARTargetName_To_SceneNumber.ContainsValue(page) == true)
        {
            return false;
        }

        return page >= 0 && page < NumberOfPages;
    }

    public void DisableUserInteraction()
    {
        if (reader is { } r)
        {
            r.IsUserInteractionEnabled = false;
        }

        LockTextblade(true);
    }

    public void EnableUserInteraction()
    {
        if (reader is { IsClosing: false } r)
        {
            r.IsUserInteractionEnabled = true;
            LockTextblade(false);
        }
    }

    /// <summary>The page after the shown one, or page 0 on the last one.</summary>
    public int PageAfterCurrent => NumberOfCurrentPage < NumberOfPages ? NumberOfCurrentPage + 1 : FALLBACK_PAGE;

    /// <summary>The page before the shown one, or page 0 on the first one.</summary>
    public int PageBeforeCurrent => NumberOfCurrentPage > 0 ? NumberOfCurrentPage - 1 : FALLBACK_PAGE;

    public void DisplayNextPage(bool animated) => DisplayPage(PageAfterCurrent, getCurrentLanguage(), animated, allowSpecialPage: false);

    public void DisplayPreviousPage(bool animated) => DisplayPage(PageBeforeCurrent, getCurrentLanguage(), animated, allowSpecialPage: false);

    /// <summary>
    /// Shows a page in a language: a page the book does not have gives page 0, a language it does not offer keeps
    /// the current one. The new layout is built, the old page is photographed and covered, the new layout loads
    /// underneath and the old page curls away (or back in); at the end the host hears the page number and input
    /// opens again. A request while a turn runs is dropped.
    /// </summary>
    public void DisplayPage(int page, string languageCode, bool animated, bool allowSpecialPage)
    {
        if (!hasBookDetails || reader?.ReaderPanel is not { } panel)
        {
            EnableUserInteraction();
            return;
        }

        if (isFlipping)
        {
            // Only a caller that ignores the input lock gets here; a second turn inside the first would strand it.
            ZBLog.LogWarning("Page " + page + " was asked for while a page turns; the request is dropped.");
            return;
        }

        ChangeLanguage(languageCode);
        if (!isLanguageSupported(currentLanguage) && bookDetails!.BookReaderConfig?.SupportedLanguages is [var first, ..])
        {
            // A book offering neither the wanted language nor the current one is read in its own first language.
            currentLanguage = first.ToUpperInvariant();
        }

        DisableUserInteraction();
        var number = page;
        if (!IsPageAvailable(number, allowSpecialPage))
        {
            ZBLog.LogWarning("Page " + page + " not available!");
            number = FALLBACK_PAGE;
        }

        if (!IsPageAvailable(number, allowSpecialPage: true))
        {
            ZBLog.LogError("The book has no page to show.");
            EnableUserInteraction();
            return;
        }

        isNextPageFlipForward = NumberOfCurrentPage < number;
        NumberOfPreviousPage = NumberOfCurrentPage;
        NumberOfCurrentPage = number;
        CurrentScene = bookDetails!.BookScenes[number];
        StopRoutine(loading);
        previousLayout?.Destroy();
        previousLayout = currentLayout;
        currentLayout = new ZBPicturebookSceneLayout(CurrentScene, panel, currentLanguage, bookDetails);
        createTextbladeForPageFlip();
        flipPage(animated);
    }

    /// <summary>Which page arrows the shown page offers: the frame's setting, never before page 0 or past the last page.</summary>
    public (bool Previous, bool Next) NavigationElementsVisibility()
    {
        var current = NumberOfCurrentPage;
        var nextAvailable = IsPageAvailable(current + 1, false);
        return CurrentScene?.SceneFrame is { } frame
            ? (frame.IsLeftNavigationControlVisible && current > 0, frame.IsRightNavigationControlVisible && nextAvailable)
            : (current > 0, nextAvailable);
    }

    /// <summary>The page area of a turn: the larger of the two pages, so that neither is cut.</summary>
    public Rect getViewPortForPageFlip()
    {
        if (currentLayout is ZBPicturebookSceneLayout next && previousLayout is ZBPicturebookSceneLayout shown)
        {
            return shown.ViewPort.Width > next.ViewPort.Width || shown.ViewPort.Height > next.ViewPort.Height ? shown.ViewPort : next.ViewPort;
        }

        return ReaderScreen;
    }

    private void flipPage(bool animated)
    {
        DisableUserInteraction();
        var camera = reader?.ReaderCam;
        var (shownTextblade, nextTextblade) = TextbladesForFlip();
        var config = new ZBPageFlipConfig
        {
            // Without a camera to photograph with, the page changes at once, as the first page does.
            curLayout = camera is null ? null : previousLayout,
            nextLayout = currentLayout,
            currentTextblade = shownTextblade,
            nextTextblade = nextTextblade,
            readerCam = camera,
            animation = animated ? PageFlipAnimation.PageCurl : PageFlipAnimation.None,
            flipForward = isNextPageFlipForward,
            viewPort = getViewPortForPageFlip(),
            onFlipStart = onPageFlipAnimationStarted,
            onFlipMiddle = onPageFlipAnimationMiddle,
            onFlipFinish = onPageFlipAnimationFinished,
        };
        isFlipping = true;
        ZBPageFlip.Instance!.FlipPageWithConfig(config);
    }

    private void onPageFlipAnimationStarted()
    {
        PageTransitionWillStart?.Invoke();
        if (HasShownPage)
        {
            PageUnloaded?.Invoke(NumberOfPreviousPage);
        }

        reader?.PageArrows?.Suspend(true);
        currentLayout?.LayoutFullyVisible(false);
    }

    // The old page's picture covers the screen: the old layout goes and the new one loads underneath.
    private void onPageFlipAnimationMiddle()
    {
        PageTransitionDidStart?.Invoke();
        if (reader?.PageArrows is { } arrows)
        {
            var (previous, next) = NavigationElementsVisibility();
            arrows.SetPrevPageButtonActive(previous);
            arrows.SetNextPageButtonActive(next);
        }

        previousLayout?.Destroy();
        previousLayout = null;
        if (currentLayout is ZBPicturebookSceneLayout layout)
        {
            layout.OnLayoutLoaded = () => resumePageCurlAnimation(layout);
            loading = StartRoutine(Co_LoadPage(layout));
        }
    }

    private void onPageFlipAnimationFinished()
    {
        isFlipping = false;
        HasShownPage = true;
        if (NativeCommunication.Instance is { } bridge)
        {
            bridge.currentPage = NumberOfCurrentPage;
            bridge.PageWasLoaded();
        }

        PageLoaded?.Invoke(NumberOfCurrentPage);
        PageTransitionDidFinish?.Invoke();
        currentLayout?.LayoutFullyVisible(true);
        reader?.PageArrows?.Suspend(false);
        EnableUserInteraction();
        if (StartSceneAutomatically)
        {
            IsReadyToStartScene?.Invoke();
        }
    }

    protected override void OnDestroyed()
    {
        currentLayout?.Destroy();
        previousLayout?.Destroy();
        currentLayout = null;
        previousLayout = null;
        DestroyTextblades();
    }

    // A layout whose load fails part-way still counts as shown, so that the book never stays locked.
    private IEnumerator Co_LoadPage(ZBPicturebookSceneLayout layout)
    {
        yield return layout.Load();
        if (layout.OnLayoutLoaded is not null)
        {
            ZBLog.LogError("Page " + NumberOfCurrentPage + " did not finish loading; it is shown as far as it got.");
            resumePageCurlAnimation(layout);
        }
    }

    private void resumePageCurlAnimation(ZBPicturebookSceneLayout layout)
    {
        layout.OnLayoutLoaded = null;
        if (ReferenceEquals(layout, currentLayout))
        {
            TextbladeLayoutLoaded();
            ZBPageFlip.Instance?.ResumePageCurlAnimation();
        }
    }
}
