using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Localization;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Frontend;

/// <summary>
/// Turns the host's open request into a shown book: shows the loading picture, settles the book language, starts
/// the reader's load, asks for the first page once the book is parsed and hides the loading picture when that
/// page is on screen. A book that cannot be opened sends the child back to the host.
/// </summary>
public abstract class ReaderFrontendTemplate : Behaviour, IPictureBookEntry
{
    private static readonly Dictionary<string, string> SystemLanguageCodes = new(StringComparer.Ordinal)
    {
        ["zh"] = "CN",
        ["da"] = "DA",
        ["nl"] = "NL",
        ["en"] = "EN",
        ["fi"] = "FI",
        ["fr"] = "FR",
        ["el"] = "EL",
        ["it"] = "IT",
        ["ja"] = "JA",
        ["ko"] = "KO",
        ["no"] = "NO",
        ["nb"] = "NO",
        ["nn"] = "NO",
        ["pl"] = "PL",
        ["ru"] = "RU",
        ["es"] = "ES",
        ["sv"] = "SV",
        ["tr"] = "TR",
    };

    /// <summary>Texture id of the player's own loading picture.</summary>
    public const string LoadingScreenTextureId = "LoadingScreenTex";

    private const string LoadingScreenFolder = "UI";
    private const string LandscapeLoadingPicture = "LoadingScreen.jpg";
    private const string PortraitLoadingPicture = "LoadingScreenPortrait.jpg";
    private const float PlainStartDelay = 0.1f;
    private const float PictureStartDelay = 1.5f;
    private const float LoadingPictureFadeSeconds = 0.5f;

    /// <summary>The loading picture's side, in points, that the screen's fit is based on.</summary>
    protected const int LoadingPictureSide = 768;

    /// <summary>Show the player's own loading picture from its assets folder, when it has one.</summary>
    public bool UseCustomLoadingScreen { get; set; } = true;

    /// <summary>Start the book on the first frame, without a host call.</summary>
    public bool autoStart { get; set; }

    /// <summary>The loading screen, hidden once the first page is shown.</summary>
    public KilnObject? LoadingScreen { get; set; }

    public UITexture? LoadingScreenBackground { get; set; }

    public ReaderFrontendState CurrentState { get; set; } = ReaderFrontendState.None;

    /// <summary>Upper-case language code in which the first page is shown.</summary>
    public string PreSelectedLanguage { get; set; } = PictureBookReaderConst.DEFAULT_LANGUAGE;

    public string EpubImprint { get; set; } = "Zarvobooks Reader";

    /// <summary>The unpacked book folder, with a trailing separator.</summary>
    public string EpubPath { get; set; } = string.Empty;

    public int lastPage { get; set; }

    /// <summary>Reading progress 0..1; when not 0 it chooses the first page instead of <see cref="lastPage"/>.</summary>
    public float readingProgress { get; set; }

    /// <summary>Shows the host's loading picture at its own shape, fitted to the screen.</summary>
    public void SetLoadingPicture(Texture2D? picture)
    {
        if (LoadingScreenBackground is { } background)
        {
            background.Texture = picture;
            background.Alpha = picture is null ? 0 : 1;
            FitLoadingPicture();
        }
    }

    public void StartBook(string bookFolder, string imprint, int lastPage)
    {
        EpubPath = bookFolder;
        EpubImprint = imprint;
        this.lastPage = lastPage;
        StartBook();
    }

    /// <summary>
    /// Starts opening the book named by <see cref="EpubPath"/>: the app's side of the screen is kept for the close,
    /// and loading starts once the loading picture shows (the player's own one, faded in, when it ships one).
    /// </summary>
    public void StartBook()
    {
        if (Reader.Instance is { } reader)
        {
            reader.OrientationChangeHandler?.StoreAppScreenOrientation();

            // Closing before the load starts reports the page the host asked for.
            reader.PageBeforeFirstShown = lastPage;
        }

        var custom = Path.Combine(StreamingAssetsManager.StreamingAssetsPath, LoadingScreenFolder, OrientationBinding.IsLandscape() ? LandscapeLoadingPicture : PortraitLoadingPicture);
        if (!UseCustomLoadingScreen || !File.Exists(custom) || ZBTextureLoader.Instance is not { } textures)
        {
            // Without a picture of its own the host's one stays.
            Later(PlainStartDelay);
            return;
        }

        textures.LoadTexture(LoadingScreenTextureId, custom, id =>
        {
            if (LoadingScreenBackground is { } background && textures.GetTextureWithId(id) is { } picture)
            {
                background.Texture = picture;
                background.Alpha = 0;
                FitLoadingPicture();
                TweenAlpha.Begin(background.KilnObject, LoadingPictureFadeSeconds, 1f);
            }

            Later(PictureStartDelay);
        });
    }

    /// <summary>Subscribes to the reader and starts loading; a second start for the same book is refused.</summary>
    public void PrepareReaderAndLoadBook()
    {
        if (Reader.Instance is not { } reader)
        {
            ZBLog.LogError("The picture-book reader scene has no reader.");
            return;
        }

        reader.PageTransitionDidFinish -= OnPageTransitionDidFinish;
        reader.PageTransitionDidFinish += OnPageTransitionDidFinish;
        reader.FinishedLoadingBook += OnFinishedLoadingBook;
        reader.ErrorLoadingBook += OnErrorLoadingBook;
        reader.OrientationChangeHandler?.UpdateManualHeightByCurrentOrientation();
        StartRoutine(Co_LoadBook(reader));
    }

    /// <summary>Settles the book language: the stored one, else the device's, upper case.</summary>
    public void ModifyLanguage()
    {
        var preferences = KilnEngine.Current.Preferences;
        var code = preferences.GetString(PictureBookReaderConst.BOOK_LANGUAGE_PREFERENCE);
        if (string.IsNullOrEmpty(code))
        {
            code = CodeForSystemLanguage(KilnEngine.Current.Culture);
        }

        code = code.ToUpperInvariant();
        if (LocalizationX.instance is { } texts)
        {
            if (texts.Table.Languages.Count == 0)
            {
                texts.AddLanguages([.. LanguageFile.BuiltIn]);
            }

            // The player's own texts exist in a few languages only; the service picks the nearest.
            texts.currentLanguage = code;
        }

        preferences.SetString(PictureBookReaderConst.BOOK_LANGUAGE_PREFERENCE, code);
        PreSelectedLanguage = code;
    }

    /// <summary>
    /// The book-language code for a device language; German for every language without its own. A machine that
    /// names no language (the C or POSIX locale, or none set) reads English, the language of its own messages.
    /// </summary>
    public static string CodeForSystemLanguage(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.Name.Length == 0)
        {
            return "EN";
        }

        // Only plain Chinese has a code of its own; the simplified and traditional forms fall back like the rest.
        if (culture.Name.StartsWith("zh-", StringComparison.Ordinal))
        {
            return PictureBookReaderConst.DEFAULT_LANGUAGE;
        }

        return SystemLanguageCodes.TryGetValue(culture.TwoLetterISOLanguageName, out var code) ? code : PictureBookReaderConst.DEFAULT_LANGUAGE;
    }

    /// <summary>The page to open first: by reading progress when it is set, else the last page read.</summary>
    public static int FirstPage(float readingProgress, int lastPage, int numberOfPages)
    {
        if (readingProgress == 0 || float.IsNaN(readingProgress))
        {
            return lastPage;
        }

        var page = (int)MathF.Truncate(readingProgress * numberOfPages);
        return Math.Clamp(page, 0, Math.Max(numberOfPages - 1, 0));
    }

    /// <summary>Sizes the loading picture at its own shape, 768 points high.</summary>
    protected virtual void FitLoadingPicture() => LoadingScreenBackground?.FitPixelPerfect(AspectRule.BasedOnHeight, LoadingPictureSide);

    /// <summary>Runs before the book is loaded; nothing by default.</summary>
    protected virtual IEnumerator Co_BeforeLoadBook()
    {
        yield break;
    }

    protected override void OnStart()
    {
        if (autoStart)
        {
            StartBook();
        }
    }

    private IEnumerator Co_LoadBook(Reader reader)
    {
        if (CurrentState != ReaderFrontendState.None)
        {
            ZBLog.LogInfo("CurrentState: " + CurrentState + " !=  None");
            yield break;
        }

        CurrentState = ReaderFrontendState.BookLoading;
        ZBLog.LogInfo("EpubPath: " + EpubPath);
        yield return Co_BeforeLoadBook();
        ModifyLanguage();
        reader.LoadBook(EpubPath, EpubImprint);
    }

    private void Later(float seconds)
    {
        if (this.DoDelayed(seconds, PrepareReaderAndLoadBook) is null)
        {
            PrepareReaderAndLoadBook();
        }
    }

    private void OnFinishedLoadingBook()
    {
        if (Reader.Instance is not { } reader)
        {
            return;
        }

        CurrentState = ReaderFrontendState.BookReady;
        reader.OrientationChangeHandler?.UpdateManualHeightByCurrentOrientation();

        // A camera-page book shows no first page: its camera pages start instead.
        if (!reader.ARViewer && !reader.IsARType(Formats.Epub.Model.ReaderConfig.ARType.Full))
        {
            var page = FirstPage(readingProgress, lastPage, reader.NumberOfPages);
            reader.PageBeforeFirstShown = page;
            reader.DisplayPageWithLanguage(page, true, PreSelectedLanguage, false);
        }

        var language = PreSelectedLanguage.ToUpperInvariant();
        ToolkitLocalization.Shared.Language = language;
        if (reader.singleApp && LocalizationX.instance is { } texts)
        {
            texts.currentLanguage = language;
        }

        NativeCommunication.Instance?.BookWasLoaded();
    }

    // The host has heard "BookErrorReceived"; the child goes back to the host instead of waiting on a loading picture.
    private void OnErrorLoadingBook(Foundation.Errors.RQError? error)
    {
        // The author reads one line: the file, where in it and what is wrong; the reader's own account is verbose.
        var root = Path.TrimEndingDirectorySeparator(EpubPath);
        BookRefusal.Tell("The book at " + root + " could not be opened: " + (error is null ? "it is not a picture book." : Formats.BookProblem.Describe(error, root)));
        Reader.Instance?.CloseReader();
    }

    private void OnPageTransitionDidFinish()
    {
        if (CurrentState == ReaderFrontendState.BookDisplaying)
        {
            return;
        }

        LoadingScreen?.SetActive(false);
        CurrentState = ReaderFrontendState.BookDisplaying;
    }
}
