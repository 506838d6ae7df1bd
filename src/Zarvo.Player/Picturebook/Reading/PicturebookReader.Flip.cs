using System.Collections;
using Kiln.Rendering;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.PageFlip;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>
/// Showing a page: the request fixes page and language, the build makes the new layout, text panel and window box
/// beside the old ones, and the page turn calls back at its start, its middle (the old layout goes, the new one
/// loads) and its end (the page's scene starts, input opens, the host hears the page).
/// </summary>
public sealed partial class PicturebookReader
{
    private Kiln.Routines.Routine? loading;
    private bool isNextPageFlipForward = true;
    private bool isFlipping;

    /// <summary>The turn runs with the control panel open and closes it afterwards (a language change).</summary>
    public bool closeControlPanelAfterPageFlip { get; private set; }

    /// <summary>A page change runs from its request to its end.</summary>
    public bool IsFlipping => isFlipping;

    public void DisplayNextPage(bool animated) => DisplayPage(PageAfterCurrent, getCurrentLanguage(), animated, allowSpecialPage: false);

    public void DisplayPreviousPage(bool animated) => DisplayPage(PageBeforeCurrent, getCurrentLanguage(), animated, allowSpecialPage: false);

    public void DisplayPage(int page, bool animated, bool allowSpecialPage) => DisplayPage(page, getCurrentLanguage(), animated, allowSpecialPage);

    /// <summary>
    /// Shows a page in a language: a page the book does not have gives page 0, a language it does not offer keeps
    /// the current one. A request while a page change runs is dropped.
    /// </summary>
    public void DisplayPage(int page, string languageCode, bool animated, bool allowSpecialPage)
    {
        if (!hasBookDetails || readerPanel is null)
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

        var number = page;
        if (!IsPageAvailable(number, allowSpecialPage))
        {
            number = FALLBACK_PAGE;
            if (IsPageAvailable(number, allowSpecialPage: true))
            {
                ZBLog.LogWarning(PageNotOpened(page, number));
            }
        }

        if (!IsPageAvailable(number, allowSpecialPage: true))
        {
            ZBLog.LogError("The book has no page to show.");
            EnableUserInteraction();
            return;
        }

        DisableUserInteraction();
        ChangeLanguage(languageCode);
        if (!isLanguageSupported(currentLanguage) && bookDetails!.BookReaderConfig?.SupportedLanguages is [var first, ..])
        {
            // A book offering neither the wanted language nor the current one is read in its own first language.
            currentLanguage = first.ToUpperInvariant();
        }

        isNextPageFlipForward = NumberOfCurrentPage < number;
        NumberOfPreviousPage = NumberOfCurrentPage;
        curPageNumber = number;
        CurrentScene = getScene(number);
        closeControlPanelAfterPageFlip = false;
        var isImprint = pageNumberIsImprintPage(number);
        if (!isImprint)
        {
            triggerSceneAnimationParseTaskIfNeeded();
        }

        displayScene(animated, isImprint);
    }

    /// <summary>The page area of a turn: the larger of the two pages, so that neither is cut.</summary>
    public Rect getViewPortForPageFlip()
    {
        if (currentLayout is ZBPicturebookSceneLayout next && previousLayout is ZBPicturebookSceneLayout shown)
        {
            return shown.ViewPort.Width > next.ViewPort.Width || shown.ViewPort.Height > next.ViewPort.Height ? shown.ViewPort : next.ViewPort;
        }

        return reader?.ReaderScreen ?? ReaderScreen;
    }

    /// <summary>
    /// Which page arrows the shown page offers: the frame's setting, where reading can go on that way. The book's
    /// last page goes on to the imprint the host added whatever its frame says: the book hides its next arrow
    /// there only because nothing of its own follows.
    /// </summary>
    public (bool Previous, bool Next) NavigationElementsVisibility()
    {
        var (previousAvailable, nextAvailable) = (HasPreviousPage, HasNextPage);
        if (IsImprintPage)
        {
            return (LeftNavigationControlAllowedOnImprintPage && previousAvailable, RightNavigationControlAllowedOnImprintPage && nextAvailable);
        }

        var imprintFollows = nextAvailable && pageNumberIsImprintPage(ReadingPageAfter(NumberOfCurrentPage));
        return CurrentScene?.SceneFrame is { } frame
            ? (frame.IsLeftNavigationControlVisible && previousAvailable, (frame.IsRightNavigationControlVisible || imprintFollows) && nextAvailable)
            : (previousAvailable, nextAvailable);
    }

    private void displayScene(bool animated, bool isImprint)
    {
        isFlipping = true;
        prepareLayoutsForPageFlip(isImprint);
        if (closeControlPanelAfterPageFlip)
        {
            flipPage(animated);
        }
        else
        {
            delayPageFlipUntilControlPanelIsClosed(animated);
        }
    }

    private void prepareLayoutsForPageFlip(bool isImprint)
    {
        stopReaderScene();

        // A turn that never reached its middle leaves its old layout behind; it goes now.
        StopRoutine(loading);
        previousLayout?.Destroy();
        previousLayout = null;
        if (isImprint)
        {
            createImprintLayout();
        }
        else
        {
            createLayoutForPageFlip();
        }

        // The imprint gets no panel: the one of the page left goes with that page.
        createTextbladeForPageFlip();
        configureAudioRecorderForCurrentScene();

        // An open recorder window shows the new page's recording.
        if (IsAudioRecorderOpen)
        {
            audioRecorderPopup!.KilnObject.GetComponentInChildren<Recorder.ZBAudioRecorderUI>()?.UpdateUI();
        }
        if (!IsCameraPage(NumberOfCurrentPage))
        {
            createWindowBoxForPageFlip();
        }
    }

    private void createLayoutForPageFlip()
    {
        previousLayout = currentLayout;
        currentLayout = new ZBPicturebookSceneLayout(CurrentScene!, readerPanel!, currentLanguage, bookDetails!);
    }

    private void createImprintLayout()
    {
        previousLayout = currentLayout;
        currentLayout = new Imprint.ZBImprintLayout(BookImprint, readerPanel!);
    }

    private void createWindowBoxForPageFlip()
    {
        // Beside the control panel, not inside it: the panel clips to the page's view port, which would cut the
        // bars away, and it sits at the view port's centre while the bars are placed from the screen's.
        if (!usingWindowBox || (controlPanel?.KilnObject.Parent ?? reader?.KilnObject) is not { } parent)
        {
            return;
        }

        previousWindowBox?.Destroy();
        previousWindowBox = currentWindowBox;
        currentWindowBox = new Window.ZBWindowBoxLayout(ReaderScreen, ReaderViewPort, parent);
    }

    private void delayPageFlipUntilControlPanelIsClosed(bool animated)
    {
        if (controlPanel is { IsControlPanelOpen: true } panel)
        {
            panel.OnCloseAnimationFinished = controlPanelDidClose;
            panel.OnCloseAnimationFinishedObject = animated;
            panel.CloseControlPanelAnimated();
            return;
        }

        flipPage(animated);
    }

    private void controlPanelDidClose(object? animated)
    {
        if (animated is bool flag)
        {
            flipPage(flag);
        }
    }

    private void flipPage(bool animated)
    {
        DisableUserInteraction();
        var camera = reader?.ReaderCam;
        var (shownTextblade, nextTextblade) = TextbladesForFlip();
        var config = new ZBPageFlipConfig
        {
            // Without a camera to photograph with, or with a turn nobody sees (the camera pages), the page
            // changes at once, as the first page does.
            curLayout = camera is null || ZBPageFlip.RawInstance?.noVisiblePageFlip == true ? null : previousLayout,
            nextLayout = currentLayout,
            currentTextblade = shownTextblade,
            nextTextblade = nextTextblade,
            currentWindowBox = usingWindowBox ? previousWindowBox?.LayoutParent : null,
            nextWindowBox = usingWindowBox ? currentWindowBox?.LayoutParent : null,
            locator = controlPanel?.KilnObject.Transform.Position ?? default,
            readerCam = camera,
            animation = animated ? PageFlipAnimation.PageCurl : PageFlipAnimation.None,
            flipForward = isNextPageFlipForward,
            viewPort = getViewPortForPageFlip(),
            onFlipStart = onPageFlipAnimationStarted,
            onFlipMiddle = onPageFlipAnimationMiddle,
            onFlipFinish = onPageFlipAnimationFinished,
        };
        ZBPageFlip.Instance!.FlipPageWithConfig(config);
    }

    private void onPageFlipAnimationStarted()
    {
        Safely(PageTransitionWillStart, nameof(PageTransitionWillStart));
        Safely(() => PageUnloaded?.Invoke(NumberOfPreviousPage), nameof(PageUnloaded));
        reader?.PageArrows?.Suspend(true);
        Safely(() => currentLayout?.LayoutFullyVisible(false), "hiding the new layout");
    }

    // The old page's picture covers the screen: the old layout goes and the new one loads underneath.
    private void onPageFlipAnimationMiddle()
    {
        Safely(PageTransitionDidStart, nameof(PageTransitionDidStart));
        Safely(setNavigationElementsVisibility, "the page arrows");
        if (!closeControlPanelAfterPageFlip)
        {
            Safely(updateControlPanelPositionAndSize, "placing the control panel");
        }

        if (controlPanel is { } panel)
        {
            Safely(() => panel.ShouldEnableHomeButtonOnly = IsImprintPage, "the control panel");
        }

        if (IsImprintPage)
        {
            Safely(CloseAudioRecorderUI, "closing the recorder");
        }

        if (currentWindowBox is { } box && usingWindowBox)
        {
            box.ViewPort = ReaderViewPort;
        }

        // What the new page shows too outlives the old page, rather than being decoded again.
        if (previousLayout is not null && currentLayout is ZBPicturebookSceneLayout next)
        {
            next.KeepSharedPictures();
        }

        previousLayout?.Destroy();
        previousLayout = null;
        if (currentLayout is { } layout)
        {
            layout.OnLayoutLoaded = () => resumePageCurlAnimation(layout);
            loading = StartRoutine(Co_LoadPage(layout));
        }
    }

    private void setNavigationElementsVisibility()
    {
        var (previous, next) = NavigationElementsVisibility();
        if (controlPanel is { } panel)
        {
            setNavigationElementsVisibility(panel, previous, next);
            return;
        }

        reader?.PageArrows?.SetPrevPageButtonActive(previous);
        reader?.PageArrows?.SetNextPageButtonActive(next);
    }

    // A layout whose load fails part-way still counts as shown, so that the book never stays locked.
    private IEnumerator Co_LoadPage(ZBLayout layout)
    {
        var load = layout.Load();
        while (true)
        {
            bool more;
            try
            {
                more = load.MoveNext();
            }
            catch (Exception e)
            {
                ZBLog.LogError("Page " + NumberOfCurrentPage + " failed while loading: " + e);
                break;
            }

            if (!more)
            {
                break;
            }

            yield return load.Current;
        }

        if (layout.OnLayoutLoaded is not null)
        {
            ZBLog.LogError("Page " + NumberOfCurrentPage + " did not finish loading; it is shown as far as it got.");
            resumePageCurlAnimation(layout);
        }
    }

    private void resumePageCurlAnimation(ZBLayout layout)
    {
        layout.OnLayoutLoaded = null;
        if (!ReferenceEquals(layout, currentLayout))
        {
            return;
        }

        // The page's text panel takes its labels; a frame later the old page's panel goes.
        Safely(TextbladeLayoutLoaded, "the text panel");
        ZBPageFlip.Instance?.ResumePageCurlAnimation();
    }

    private void onPageFlipAnimationFinished()
    {
        isFlipping = false;
        HasShownPage = true;
        StartRoutine(Co_CheckIfReadyToStartScene());
        Safely(PageTransitionDidFinish, nameof(PageTransitionDidFinish));
        Safely(() => PageLoaded?.Invoke(NumberOfCurrentPage), nameof(PageLoaded));
        previousWindowBox?.Destroy();
        previousWindowBox = null;
        if (StartSceneAutomatically)
        {
            Safely(StartReaderScene, "the page's start");
        }
        else
        {
            // A request without the start suppresses exactly one.
            StartSceneAutomatically = true;
        }

        if (closeControlPanelAfterPageFlip)
        {
            Safely(() => controlPanel?.CloseControlPanelAnimated(), "closing the control panel");
        }

        Safely(() => currentLayout?.LayoutFullyVisible(true), "showing the layout");

        // An open recorder window that lies on the new page's text moves off it.
        if (IsAudioRecorderOpen)
        {
            Safely(() => KeepClearOfPageText(audioRecorderPopup!), "placing the recorder window");
        }

        reader?.PageArrows?.Suspend(false);
        EnableUserInteraction();
        if (NativeCommunication.Instance is { } bridge)
        {
            bridge.currentPage = NumberOfCurrentPage;
            bridge.PageWasLoaded();
        }
    }
}
