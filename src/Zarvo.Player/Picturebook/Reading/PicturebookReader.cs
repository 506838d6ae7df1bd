using System.Globalization;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Picturebook.Window;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>
/// The reading flow of one open picture book: the shown page with its layout, text panel and window box, the book
/// language, the input lock, the page change that ends with the host hearing which page is on screen, and the
/// start, stop, pause and resume of the page's animations, hints and narration.
/// </summary>
public sealed partial class PicturebookReader : Behaviour
{
    private ExtendedBookDetails? bookDetails;
    private string currentLanguage = string.Empty;
    private ZBLayout? currentLayout;
    private ZBLayout? previousLayout;
    private ZBWindowBoxLayout? currentWindowBox;
    private ZBWindowBoxLayout? previousWindowBox;
    private ZBEpubManager? pageParser;
    private bool areBackgroundSoundsActive = true;

    /// <summary>The shown page can start its animations.</summary>
    public event Action? IsReadyToStartScene;

    /// <summary>A page change has finished; the argument is the page now shown.</summary>
    public event Action<int>? PageLoaded;

    /// <summary>A page change has started; the argument is the page being left.</summary>
    public event Action<int>? PageUnloaded;

    public event Action? PageTransitionWillStart;

    /// <summary>The middle of a page change: the new page is about to load.</summary>
    public event Action? PageTransitionDidStart;

    public event Action? PageTransitionDidFinish;

    /// <summary>The book language has just changed.</summary>
    public event Action? ReaderWillChangeLanguage;

    /// <summary>Host-supplied imprint text; a non-empty one adds the imprint page after the book's last page.</summary>
    public string BookImprint { get; set; } = string.Empty;

    /// <summary>Start the page's animations, hints and narration once it is shown.</summary>
    public bool StartSceneAutomatically { get; set; } = true;

    /// <summary>The previous-page arrow is allowed on the imprint page.</summary>
    public bool LeftNavigationControlAllowedOnImprintPage { get; set; } = true;

    /// <summary>The next-page arrow is allowed on the imprint page.</summary>
    public bool RightNavigationControlAllowedOnImprintPage { get; set; } = true;

    /// <summary>Window boxes are made and resized; camera pages switch it off while they run.</summary>
    public bool usingWindowBox { get; set; } = true;

    /// <summary>A page change has finished at least once.</summary>
    public bool HasShownPage { get; private set; }

    public ZBPicturebookScene? CurrentScene { get; private set; }

    public ZBLayout? CurrentLayout => currentLayout;

    public ZBWindowBoxLayout? CurrentWindowBox => currentWindowBox;

    public ExtendedBookDetails? BookDetails
    {
        get => bookDetails;
        set => bookDetails = value;
    }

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

    /// <summary>How the book shifts its text, as its reader settings say.</summary>
    public int ShiftTextOption => bookDetails?.BookReaderConfig?.ReaderOption ?? 1;

    public BookOrientation ReaderOrientation => bookDetails?.BookReaderConfig?.Orientation ?? default;

    public bool AreBackgroundSoundsActive => areBackgroundSoundsActive;

    private static Reader? reader => Reader.Instance;

    private static IReaderControlPanel? controlPanel => reader?.Parts.ControlPanel;

    // A part that is a component counts only while it lives; the book's close may have destroyed it already.
    private static IReaderScenePart[] sceneParts =>
        reader?.Parts.SceneParts.Where(part => part is not Component component || Component.IsAlive(component)).ToArray() ?? [];

    private static KilnObject? readerPanel => reader?.ReaderPanel;

    /// <summary>Takes the book and passes the version gate; the book's set-up goes on behind a failed gate's popup.</summary>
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
        var popup = PopupViewModelFactory.CreatePopupViewModelOK(
            new LocaData(ReaderLoca.POPUP_TEXTBOOKREADER_DEFAULT_ERROR_TITLE), new LocaData(ReaderLoca.POPUP_READER_API_VERSION_NOT_SUPPORTED), ConfirmedVersionSupport);
        ZBPopupManager.Instance?.QueuePopup(popup, 0, PopupQueue.Direct, stackable: true, popupBlockerColor: null);
        return false;
    }

    /// <summary>The version popup's button: the book closes.</summary>
    public void ConfirmedVersionSupport() => reader?.CloseReader();

    /// <summary>
    /// The book language: the one set, else the book's first, upper case. No language is set before the version gate
    /// passes, so a book that offers no German still opens in a language it has.
    /// </summary>
    public string getCurrentLanguage() =>
        (string.IsNullOrEmpty(currentLanguage) ? getDefaultLanguageForLoadedBook() : currentLanguage).ToUpperInvariant();

    public string getDefaultLanguageForLoadedBook() =>
        bookDetails?.BookReaderConfig?.SupportedLanguages is [var first, ..] ? first : PictureBookReaderConst.DEFAULT_LANGUAGE;

    /// <summary>Whether the book lists the code exactly as given.</summary>
    public bool isLanguageSupported(string languageCode) =>
        bookDetails?.BookReaderConfig?.SupportedLanguages is { } languages && languages.Contains(languageCode, StringComparer.Ordinal);

    /// <summary>Every language of the book, each followed by a blank; empty when it lists none.</summary>
    public string GetSupportedLanguagesAsString() =>
        bookDetails?.BookReaderConfig?.SupportedLanguages is { } languages ? string.Concat(languages.Select(code => code + " ")) : string.Empty;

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

        // The player's own words (the overview's imprint item, the recorder's questions) and the language stored
        // for them follow the child's choice, as they followed the book language the book opened in.
        Weft.Localization.ToolkitLocalization.Shared.Language = code;
        if (Zarvo.Foundation.Localization.LocalizationX.instance is { } texts)
        {
            texts.currentLanguage = code;
        }

        ReaderWillChangeLanguage?.Invoke();
        return true;
    }

    /// <summary>The control panel's language buttons: a new language rebuilds the shown page in it; ignored while a page changes.</summary>
    public void ChangeLanguageAndReloadPage(string? languageCode)
    {
        var code = (languageCode ?? string.Empty).ToUpperInvariant();
        if (reader?.IsUserInteractionEnabled == true && ChangeLanguage(code))
        {
            DisplayCurrentPageWithNewLanguage();
        }
    }

    /// <summary>
    /// Rebuilds the shown page in place for the new language; the page number and direction stay, the turn starts
    /// with the control panel still open and closes it afterwards. The imprint page is not rebuilt.
    /// </summary>
    public void DisplayCurrentPageWithNewLanguage() => RebuildCurrentPage(forNewScreen: false);

    /// <summary>
    /// Builds the shown page again in place, without a turn, for the current language and screen; the page starts
    /// anew. For a new language the control panel closes afterwards; for a new screen it is laid out for it too.
    /// The imprint page is not rebuilt.
    /// </summary>
    public void RebuildCurrentPage(bool forNewScreen)
    {
        if (IsImprintPage)
        {
            controlPanel?.CloseControlPanelAnimated();
            return;
        }

        if (!hasBookDetails)
        {
            return;
        }

        DisableUserInteraction();
        CurrentScene = getScene(NumberOfCurrentPage);
        closeControlPanelAfterPageFlip = !forNewScreen;
        displayScene(animated: false, isImprint: false);
    }

    public void SetImprint(string? imprint) => BookImprint = imprint ?? string.Empty;

    /// <summary>Shuts input: the reader's gate, the text panel and the control panel.</summary>
    public void DisableUserInteraction()
    {
        LockTextblade(true);
        if (reader is { } r)
        {
            r.IsUserInteractionEnabled = false;
        }

        controlPanel?.LockControlPanel(true);
    }

    /// <summary>Opens input again, unless the book is closing.</summary>
    public void EnableUserInteraction()
    {
        if (reader is not { IsClosing: false } r)
        {
            return;
        }

        LockTextblade(false);
        r.IsUserInteractionEnabled = true;
        controlPanel?.LockControlPanel(false);
    }

    /// <summary>The page's own sounds on.</summary>
    public void EnableBackgroundSounds()
    {
        areBackgroundSoundsActive = true;
        foreach (var part in sceneParts)
        {
            part.SetPageSoundsActive(true);
        }
    }

    /// <summary>The page's own sounds off.</summary>
    public void DisableBackgroundSounds()
    {
        areBackgroundSoundsActive = false;
        foreach (var part in sceneParts)
        {
            part.SetPageSoundsActive(false);
        }
    }

    /// <summary>Shows or hides the shown page's bars.</summary>
    public void EnableCurrentWindowBox(bool enable) => currentWindowBox?.Enable(enable);

    protected override void OnDestroyed()
    {
        pageParser?.Clear();
        stopReaderScene();
        currentLayout?.Destroy();
        previousLayout?.Destroy();
        currentWindowBox?.Destroy();
        previousWindowBox?.Destroy();
        currentLayout = null;
        previousLayout = null;
        currentWindowBox = null;
        previousWindowBox = null;
        DestroyTextblades();
    }

    // A listener that throws must not stop the page change: the book would stay locked.
    private static void Safely(Action? step, string what)
    {
        try
        {
            step?.Invoke();
        }
        catch (Exception e)
        {
            ZBLog.LogError("The page change went on past a failure in " + what + ": " + e);
        }
    }
}
