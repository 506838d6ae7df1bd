using System.Collections;
using System.Globalization;
using Kiln.Assets;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Games.Web;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Narration;

namespace Zarvo.Player.Picturebook.Minigame;

/// <summary>
/// Opens a picture book's HTML game in the host's web popup over the page: the page falls quiet and dims, the
/// popup shows the game's start page with the reading language, and when the game or the reader closes it the
/// page comes back as it was. A game shipped inside the player's own folder is first copied to the data folder.
/// </summary>
public sealed class MinigameManager : Behaviour
{
    /// <summary>The list of a game's files, one "/name" per line, in its folder.</summary>
    public const string ListOfContentFile = "ListOfContent.txt";

    /// <summary>Folder of the data area that a copied game goes to.</summary>
    public const string CopiedGameFolder = "Minigame";

    private const string FilePrefix = "file://";
    private const string ArchivePrefix = "jar:";
    private const float PopupDelay = 0.5f;
    private const int CloseFrameEnds = 16;

    // Raised by the popup's close report, possibly on the host's thread; read and cleared on the main thread.
    private static int closeWebGame;

    // Raised when the host's popup reports that the game's page failed to load; handled on the main thread.
    private int failedWebGame;

    /// <summary>Swallows every touch while a game runs.</summary>
    public KilnObject? clickBlocker;

    /// <summary>Fade the tint over the page in and out.</summary>
    public TweenAlpha[] tweens = [];

    public Color ARBackgroundColor = Color.Black;
    public Color NonARBackgroundColor = Color.Black;

    /// <summary>The widget that tints the page.</summary>
    public UIWidget? BackgroundSprite;

    public bool backgroundSoundWasActive;
    public bool speakerWasActive;
    public bool gameActive;
    public string pathToGame = string.Empty;
    public bool arWasFrozen;
    public IGamePopup? popper;

    // The rectangle the host was last told for its popup, in window pixels.
    private Rect? popupRect;
    public UIOrientationChanger? uiChanger;

    /// <summary>The player's own folder: games of books inside it are copied out before they run. None copies nothing.</summary>
    public static string? PackagedAssetsPath { get; set; } = AppContext.BaseDirectory;

    /// <summary>The reader whose page the game covers; the current one when unset.</summary>
    public Reader? ReaderOverride { get; set; }

    private Reader? Reader => ReaderOverride ?? Reader.Instance;

    /// <summary>Engine message from the reader: opens the game in <paramref name="folder"/>.</summary>
    public void StartGame(string folder)
    {
        ZBLog.LogInfo("StartMiniGame");
        if (gameActive || string.IsNullOrEmpty(folder))
        {
            return;
        }

        clickBlocker?.SetActive(true);
        if (IsPackaged(folder))
        {
            if (!CopyAndroidFiles(folder))
            {
                clickBlocker?.SetActive(false);
                return;
            }

            ZBLog.LogInfo("Copy Successful " + folder);
        }

        pathToGame = folder;
        arWasFrozen = false;
        gameActive = true;

        // A close report left over from an earlier game must not end this one.
        Interlocked.Exchange(ref closeWebGame, 0);
        var reader = Reader;
        backgroundSoundWasActive = reader?.AreBackgroundSoundsActive == true;
        speakerWasActive = reader?.IsSpeakerActive == true;
        if (backgroundSoundWasActive)
        {
            reader!.DisableBackgroundSounds();
        }

        if (speakerWasActive)
        {
            ZBSpeaker.RawInstance?.Pause();
        }

        var ar = reader?.isARActive == true;
        if (BackgroundSprite is not null)
        {
            BackgroundSprite.Color = (ar ? ARBackgroundColor : NonARBackgroundColor) with { A = BackgroundSprite.Color.A };
        }

        PlayTints(ar, forward: true);
        if (ar)
        {
            if (reader!.isFrozen)
            {
                arWasFrozen = true;
            }
            else
            {
                reader.FreezeAR();
            }

            uiChanger = reader.uiAnchor?.GetComponent<UIOrientationChanger>();
            if (uiChanger is not null)
            {
                uiChanger.Enabled = false;
            }

            if (ToolkitScreen.Width > ToolkitScreen.Height)
            {
                OrientationBinding.SetAutoLand();
            }
            else
            {
                OrientationBinding.SetAutoPort();
            }
        }

        StartRoutine(OpenPopup());
        if (ClickedMemory.RawInstance is { } memory)
        {
            memory.forceNoSwiping = true;
        }
    }

    /// <summary>Engine message from the reader: closes the running game.</summary>
    public void CloseGame()
    {
        // Only a running game closes: the kept popup of an ended one would run the close again on stale state.
        if (popper is null || !gameActive)
        {
            return;
        }

        popper.Close();
        OnCloseWebGame(false, 0, 0);
    }

    /// <summary>The popup's close report; it may come from the host's thread, so it only raises a flag.</summary>
    public void OnCloseWebGame(bool finished, int points, int maxPoints) => Interlocked.Exchange(ref closeWebGame, 1);

    /// <summary>
    /// The popup's report of a page load. A page that failed to load shows the child nothing to play: the game
    /// closes, and the page comes back, rather than staying dimmed and silent behind an empty popup.
    /// </summary>
    public void OnPageLoaded(string url, string error)
    {
        ZBLog.LogInfo("OnPageLoaded");
        ZBLog.LogInfo("Loaded " + url + " Error " + error);
        if (!string.IsNullOrWhiteSpace(error))
        {
            ZBLog.LogWarning("The web game's page did not load (" + error + "): the game closes and the page comes back.");
            Interlocked.Exchange(ref failedWebGame, 1);
        }
    }

    /// <summary>The end of a tint's fade: after a close, the page gets its input and sounds back.</summary>
    public void AnimationFinished()
    {
        if (gameActive)
        {
            return;
        }

        clickBlocker?.SetActive(false);
        var reader = Reader;
        if (backgroundSoundWasActive)
        {
            reader?.EnableBackgroundSounds();
            backgroundSoundWasActive = false;
        }

        if (speakerWasActive)
        {
            ZBSpeaker.RawInstance?.Play(true);
            speakerWasActive = false;
        }
    }

    /// <summary>
    /// The popup's rectangle in logical screen pixels: 4:3 (3:4 upright) over the screen's longer side, centred on the
    /// shorter one, so that on a wider screen it reaches past two edges.
    /// </summary>
    public static Rect GetViewRect(System.Numerics.Vector2 screenSize)
    {
        var (w, h) = (screenSize.X, screenSize.Y);
        if (w > h)
        {
            var height = w * 0.25f * 3f;
            return new Rect(0f, (height - h) * -0.5f, (int)w, (int)height);
        }

        var width = h * 0.25f * 3f;
        return new Rect((width - w) * -0.5f, 0f, (int)width, (int)h);
    }

    /// <summary>
    /// The game's start address: its folder as a file address, the reading language and the share of the popup
    /// that lies beyond the screen's top or right edge. Path and language are escaped, so that a folder or language
    /// name cannot change what the address says.
    /// </summary>
    public static string StartAddress(string gameFolder, string language, float top, float right)
    {
        ArgumentNullException.ThrowIfNull(gameFolder);
        // Always a full stop: the page reads the fractions from its address whatever the device's language.
        static string Fraction(float value) => value.ToString("0.0000", CultureInfo.InvariantCulture);
        return FileAddress(gameFolder) + "/index.html?language=" + Uri.EscapeDataString(language ?? string.Empty)
            + "&buttonsTop=" + Fraction(top) + "&buttonsRight=" + Fraction(right);
    }

    /// <summary>
    /// Copies a game shipped with the player to the data folder, as its list file names the files. Entries that
    /// would leave the game or the target folder, and empty lines, are skipped; sub-folders are created.
    /// </summary>
    public bool CopyAndroidFiles(string folder)
    {
        var target = Path.Combine(DeviceInfo.Current.PersistentDataPath, CopiedGameFolder);
        ZBLog.LogInfo("Copy Files to: " + target);
        try
        {
            if (Directory.Exists(target))
            {
                Directory.Delete(target, recursive: true);
            }

            Directory.CreateDirectory(target);
            var list = Path.Combine(folder, ListOfContentFile);
            if (!LocalFiles.IsRegularFile(list))
            {
                ZBLog.LogWarning("Error while downloading " + ListOfContentFile);
                return false;
            }

            var copiedList = Path.Combine(target, ListOfContentFile);
            File.Copy(list, copiedList);
            foreach (var entry in GetFilesFromListOfContent(copiedList))
            {
                CopyEntry(folder, target, entry);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZBLog.LogWarning("Error while downloading " + ListOfContentFile + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The lines of a list file, in order, whatever their line ends.</summary>
    public static string[] GetFilesFromListOfContent(string path) =>
        LocalFiles.ReadAllText(path).Split(["\r\n", "\r", "\n"], StringSplitOptions.None);

    /// <summary>Forgets a close report of an earlier book, as when the process starts afresh.</summary>
    public static void ResetProcessState() => Interlocked.Exchange(ref closeWebGame, 0);

    /// <summary>
    /// The popup's rectangle in the window's pixels as the window is now: the rectangle of <see cref="GetViewRect"/>
    /// on the logical screen, where the window shows that screen (scaled, between its bars).
    /// </summary>
    public static Rect PopupRectInWindow()
    {
        var logical = GetViewRect(new System.Numerics.Vector2(ToolkitScreen.Width, ToolkitScreen.Height));
        if (OrientationBinding.Screen?.Mapping is not { } mapping)
        {
            return logical;
        }

        // The bars above and below are as high as each other, so the offset from the bottom is the offset from the top.
        return new Rect(
            MathF.Round(mapping.OffsetX + (logical.X * mapping.Scale)),
            MathF.Round(mapping.OffsetY + (logical.Y * mapping.Scale)),
            MathF.Round(logical.Width * mapping.Scale),
            MathF.Round(logical.Height * mapping.Scale));
    }

    protected override void OnUpdate()
    {
        if (Interlocked.Exchange(ref failedWebGame, 0) == 1)
        {
            CloseGame();
        }

        if (Interlocked.Exchange(ref closeWebGame, 0) == 1 && gameActive)
        {
            StartRoutine(CloseRoutine());
        }

        // The host's popup follows the window: full screen switched, or the window resized, while the game is open.
        if (gameActive && popper is GamePopupAndroid { IsOpen: true } open && popupRect is { } shown)
        {
            var now = PopupRectInWindow();
            if (GamePopupAndroid.Rectangle(now) != GamePopupAndroid.Rectangle(shown))
            {
                popupRect = now;
                open.MoveTo(now);
            }
        }
    }

    // The book goes while its game runs (the host opened another book, or the player ends): the host's popup is
    // told to close with it, as when the child closes the game.
    protected override void OnDestroyed()
    {
        if (gameActive && popper is not null)
        {
            gameActive = false;
            popper.Close();
        }
    }

    private IEnumerator OpenPopup()
    {
        yield return Wait.Seconds(PopupDelay);
        var screen = new System.Numerics.Vector2(ToolkitScreen.Width, ToolkitScreen.Height);
        var rect = GetViewRect(screen);
        popupRect = PopupRectInWindow();
        popper = IGamePopup.Create(popupRect.Value, OnCloseWebGame);
        float top = 0f, right = 0f;
        if (screen.X > screen.Y)
        {
            top = MathF.Abs(rect.Y / rect.Height);
        }
        else
        {
            right = MathF.Abs(rect.X / rect.Width);
        }

        if (Reader is { } reader)
        {
            reader.isMinigameActive = true;
        }

        var language = Reader?.CurrentlyActiveLanguage ?? string.Empty;
        var address = Reader?.singleApp == true
            ? StartAddress(Path.Combine(DeviceInfo.Current.PersistentDataPath, CopiedGameFolder), language, top, right)
            : StartAddress(pathToGame, language, top, right);
        popper.LoadURL(address, OnPageLoaded);
    }

    private IEnumerator CloseRoutine()
    {
        gameActive = false;
        var reader = Reader;
        var ar = reader?.isARActive == true;
        if (ar)
        {
            uiChanger ??= reader!.uiAnchor?.GetComponent<UIOrientationChanger>();
            if (uiChanger is not null)
            {
                uiChanger.Enabled = true;
            }

            OrientationBinding.LockOrientation(true);
            if (!arWasFrozen)
            {
                reader!.FreezeAR();
            }
        }

        for (var i = 0; i < CloseFrameEnds; i++)
        {
            yield return Wait.EndOfFrame;
        }

        PlayTints(ar, forward: false);
        arWasFrozen = false;
        if (!ar && ClickedMemory.RawInstance is { } memory)
        {
            memory.forceNoSwiping = false;
        }

        if (reader is not null)
        {
            reader.isMinigameActive = false;
        }

        if (tweens.Length == 0)
        {
            AnimationFinished();
        }
    }

    private void PlayTints(bool ar, bool forward)
    {
        foreach (var tween in tweens)
        {
            // Listeners are kept once, however often they are added.
            tween.OnFinished.Add(AnimationFinished);
            tween.To = ar ? 1f : 0.5f;
            tween.Play(forward);
        }
    }

    private static bool IsPackaged(string folder) =>
        PackagedAssetsPath is { Length: > 0 } packaged
        && Path.GetFullPath(folder).StartsWith(Path.TrimEndingDirectorySeparator(Path.GetFullPath(packaged)) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static void CopyEntry(string folder, string target, string entry)
    {
        // Entries start with "/" and name a file inside the game; anything else is not copied.
        var relative = entry.TrimStart('/');
        if (relative.Length == 0 || !Inside(folder, relative, out var source) || !Inside(target, relative, out var destination))
        {
            if (entry.Length > 0)
            {
                ZBLog.LogWarning("Error copying: " + entry + " Reason: it lies outside the game");
            }

            return;
        }

        if (!AtomicFile.TryCopy(source, destination, overwrite: true, out var error))
        {
            ZBLog.LogWarning("Error copying: " + entry + " Reason: " + error);
        }
    }

    private static bool Inside(string root, string relative, out string path)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        path = Path.GetFullPath(Path.Combine(full, relative));
        return path.StartsWith(full + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>A folder as a "file://" address with each name escaped; "jar:" and "file://" in front are taken as given.</summary>
    private static string FileAddress(string folder)
    {
        var path = folder.StartsWith(ArchivePrefix, StringComparison.Ordinal) ? folder[ArchivePrefix.Length..] : folder;
        if (path.StartsWith(FilePrefix, StringComparison.Ordinal))
        {
            path = path[FilePrefix.Length..];
        }

        var escaped = string.Join('/', path.Replace('\\', '/').Split('/').Select(Uri.EscapeDataString));
        return FilePrefix + escaped;
    }
}
