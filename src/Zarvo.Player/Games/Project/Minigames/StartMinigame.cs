/*
 * Opens a quiz in one pass through LoadGame, which ends by starting a batch of background
 * pictures. Two completions then arrive independently: PicturesDone for that batch and
 * LoadGameFinished for the chosen game. Both end in LoadFinished, which lets the report through
 * only when texturesLoaded, gameLoaded and loading are all true. Success, failure and UnloadGame
 * each clear loading, so a completion that comes late is ignored. LoadGame leaves the sound
 * toggles disabled, so TriggerGame has to follow it.
 */
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// The loader of the quiz screen: reads the quiz file of the current language from the game's folder, picks the
/// game of the file's kind, fills the texts, sounds and pictures of the intro, the game and the three endings, and
/// reports the screen loaded once its pictures and the game's own are in. A file that is missing or broken, or of
/// a kind no game plays, sends the reader back to its scene.
/// </summary>
public sealed class StartMinigame : StartGameBase
{
    public LanguageModel? languageModel;

    public MinigameSceneCoordinator? minigameSceneCoordinator;

    public UILabel? IntroTitle;
    public UILabel? IntroDescription;
    public UITexture? helpBackground;
    public ButtonViewPresenter? goButton;
    public KilnObject? helpIconKilnObject;
    public UITexture? helpIcon;
    public AudioLoadModule? helpAudio;
    public KilnObject? helpAudioButton;

    public UILabel? GameTitle;
    public UITexture? gameBackground;
    public AudioLoadModule? helpGameAudio;
    public KilnObject? helpGameAudioButton;

    public UITexture? winBackground;
    public UILabel? winTitle;
    public UILabel? winDescription;
    public AudioLoadModule? winAudio;
    public KilnObject? winGameAudioButton;
    public UITexture? partBackground;
    public UILabel? partTitle;
    public UILabel? partDescription;
    public AudioLoadModule? partAudio;
    public KilnObject? partGameAudioButton;
    public UITexture? loseBackground;
    public UILabel? loseTitle;
    public UILabel? loseDescription;
    public AudioLoadModule? lostAudio;
    public KilnObject? lostGameAudioButton;

    /// <summary>The screen's sound buttons; they are quiet while the screen opens and start once it is shown.</summary>
    public List<AudioToggle> allAudioToggles = [];

    /// <summary>One game per kind; the file's kind picks one.</summary>
    public List<BaseMinigame> allGames = [];

    public BaseMinigame? currentMinigame;

    /// <summary>
    /// Written twice per opening: DetermineTextureCount counts the names in the file, then
    /// LoadScreenPictures replaces that with the pictures really requested. With six names and one
    /// widget not linked it goes from 6 to 5.
    /// </summary>
    public int texturesCount;
    public int texturesLoadedCount;
    public int texturesLoadedErrorCount;
    public bool texturesLoaded;
    public bool gameLoaded;

    private readonly PictureBatch pictures = new();
    /// <summary>
    /// True from LoadGame until the first of success, failure or unload; LoadFinished reports
    /// nothing while it is false.
    /// </summary>
    private bool loading;

    public override void LoadGame(GameData? gameData)
    {
        EnsureInitialized();
        // The base call builds the folder from the game number, so it has to come before the quiz
        // file's path is worked out.
        base.LoadGame(gameData);
        (texturesLoadedCount, texturesLoadedErrorCount, texturesLoaded, gameLoaded) = (0, 0, false, false);
        // Set before Setup and the picture batch start, because a completion that arrives while
        // this is false is dropped and the screen would not report itself loaded.
        loading = true;
        currentMinigame = null;
        ReaderUtils.PrintTimeNeeded("Load MinigameData");
        var language = languageModel?.CurrentLanguage() ?? string.Empty;
        var file = ProjectFiles.MinigameDataFile(BookRoot, folder, language);
        MinigameData data;
        try
        {
            ReaderUtils.PrintTimeNeeded("Deserialize MinigameData");
            // A null path is turned into an exception so that it ends in the same Fail call as an
            // unreadable or malformed file.
            data = file is null ? throw new IOException("the quiz file leaves the book") : new MinigameDataDeserializer().Deserialize(file);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail("its file " + folder + " for " + language + " cannot be read (" + e.Message + ")");
            return;
        }

        ReaderUtils.PrintTimeNeeded("Opening Minigame " + data.gameType);
        currentMinigame = GetCurrentMinigame(data.gameType);
        if (currentMinigame is null || data.game is not { } game)
        {
            Fail("no game plays the kind " + data.gameType);
            return;
        }

        DetermineTextureCount(data);
        if (!string.IsNullOrWhiteSpace(data.icon))
        {
            // The icon is not among the screen pictures; it travels with the game's own images, so
            // it has to be in the list before Setup receives the game.
            game.images.Add(data.icon);
        }

        foreach (var each in allGames)
        {
            // The chosen game gets the root as well; only the others are switched off.
            each.bookRoot = BookRoot;
            if (!ReferenceEquals(each, currentMinigame))
            {
                each.KilnObject.SetActive(false);
            }
        }

        foreach (var toggle in allAudioToggles)
        {
            toggle.Enabled = false;
        }

        (helpGameAudio, helpGameAudioButton) = (currentMinigame.introAudio, currentMinigame.soundButton);
        activationHelper?.SetActive(true);
        // BookRoot and folder both end in "/", so they join without a separator: "book/" and
        // "games/3/" give "book/games/3/".
        currentMinigame.Setup(game, BookRoot + folder);
        FillIntro(data);
        FillGameView(data, game);
        FillEnding(winTitle, winDescription, winAudio, winGameAudioButton, data.headline, data.outro.win);
        FillEnding(partTitle, partDescription, partAudio, partGameAudioButton, data.headline, data.outro.part);
        FillEnding(loseTitle, loseDescription, lostAudio, lostGameAudioButton, data.headline, data.outro.lost);
        helpIconKilnObject?.SetActive(data.showHelpIcon);
        RepositionScreen();
        if (minigameSceneCoordinator is { } screen)
        {
            // Set before the coordinator is told which view to open, so it does not switch with
            // the previous game still in place.
            screen.currentGame = currentMinigame;
            if (data.showIntroOnStart)
            {
                screen.GoToHelp();
            }
            else
            {
                screen.GoToGame();
            }
        }

        // Started last, so the texts, sounds and chosen view are already in place even if the
        // batch answers before this call returns.
        LoadScreenPictures(data);
    }

    public override void TriggerGame()
    {
        foreach (var toggle in allAudioToggles)
        {
            toggle.Enabled = true;
        }
    }

    /// <summary>A book closed with the game open lets go of its screen pictures too.</summary>
    protected override void OnDestroyed() => pictures.Release();

    public override void UnloadGame()
    {
        // Cleared before anything is torn down, so a completion arriving during the unload cannot
        // report the screen as loaded. The batch is likewise cancelled before the widgets are
        // emptied, or a late picture could fill one again. After a failed read currentMinigame is
        // null and the game's part is skipped.
        loading = false;
        pictures.Cancel();
        if (currentMinigame is { } game)
        {
            game.UnloadGame();
            game.KilnObject.SetActive(false);
        }

        foreach (var widget in new[] { helpBackground, gameBackground, helpIcon, winBackground, partBackground, loseBackground })
        {
            if (widget is not null)
            {
                widget.Texture = null;
            }
        }

        foreach (var sound in new[] { helpAudio, helpGameAudio, winAudio, partAudio, lostAudio })
        {
            sound?.UnloadClip(false);
        }
    }

    /// <summary>Reports the screen loaded once its pictures and the game's are in, once per opening.</summary>
    public override void LoadFinished()
    {
        if (!gameLoaded || !texturesLoaded || !loading)
        {
            return;
        }

        // Cleared before the base raises its event, so a listener that leads back here stops at
        // the check above instead of reporting twice.
        loading = false;
        base.LoadFinished();
    }

    /// <summary>The game's own pictures and buttons are ready.</summary>
    public void LoadGameFinished()
    {
        gameLoaded = true;
        LoadFinished();
    }

    /// <summary>The screen pictures the file names: the help icon, the intro, game and ending backgrounds.</summary>
    public void DetermineTextureCount(MinigameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        texturesCount = ScreenPictures(data).Count(p => !string.IsNullOrEmpty(p.Name));
    }

    /// <summary>
    /// If two games in the list share a kind, the earlier one wins; null means no match, which
    /// LoadGame turns into a failure.
    /// </summary>
    public BaseMinigame? GetCurrentMinigame(MinigameType type) => allGames.FirstOrDefault(g => g.gameType == type);

    private List<(UITexture? Widget, string? Name)> ScreenPictures(MinigameData data) =>
    [
        (helpIcon, data.helpIcon),
        (helpBackground, data.intro.backgroundImage),
        (loseBackground, data.outro.lost?.backgroundImage),
        (winBackground, data.outro.win?.backgroundImage),
        (partBackground, data.outro.part?.backgroundImage),
        (gameBackground, data.game?.backgroundImage),
    ];

    private void LoadScreenPictures(MinigameData data)
    {
        var requested = new List<(UITexture Widget, string Path)>();
        foreach (var (widget, name) in ScreenPictures(data))
        {
            if (widget is not null && !string.IsNullOrEmpty(name))
            {
                // A name that cannot be resolved is still requested, with an empty path, and so
                // still counts in texturesCount.
                requested.Add((widget, FilePath(name)));
            }
        }

        texturesCount = requested.Count;
        pictures.Start(requested, BookRoot, TextureFinished, PicturesDone);
    }

    private void TextureFinished(UITexture widget, Kiln.Rendering.Texture2D texture)
    {
        widget.Texture = texture;
        widget.MakePixelPerfect();
        widget.MarkAsChanged();
        // The layouts run again after each picture, since the widget has just been resized to fit
        // it.
        RepositionScreen();
    }

    private void PicturesDone()
    {
        (texturesLoadedCount, texturesLoadedErrorCount) = (pictures.Loaded, pictures.Failed);
        // The counters are copied first, so listeners read the final numbers. Failed pictures do
        // not hold the screen back: texturesLoaded becomes true whatever the error count.
        RaiseTexturesLoadedFinished();
        texturesLoaded = true;
        LoadFinished();
    }

    private void FillIntro(MinigameData data)
    {
        SetText(IntroTitle, data.headline);
        SetText(IntroDescription, data.intro.text1);
        if (goButton is not null)
        {
            goButton.Text = data.intro.text2;
        }

        SetSound(helpAudio, helpAudioButton, data.intro.soundfile, data.intro.soundfile);
    }

    private void FillGameView(MinigameData data, MinigameData.Game game)
    {
        SetText(GameTitle, data.headline);
        // Question audio alone is enough to show the module and its button. With no introAudio and
        // a questionAudio of "q.mp3", both are active while pathToFile stays empty.
        var anySound = !string.IsNullOrEmpty(game.introAudio) || !string.IsNullOrEmpty(game.questionAudio);
        if (helpGameAudio is not null)
        {
            helpGameAudio.bookFolder = BookRoot;
            helpGameAudio.pathToFile = string.IsNullOrEmpty(game.introAudio) ? string.Empty : FilePath(game.introAudio);
            helpGameAudio.KilnObject.SetActive(anySound);
        }

        helpGameAudioButton?.SetActive(anySound);
    }

    /// <summary>
    /// An ending the file leaves out gets an empty text and no sound, but still shows the headline.
    /// </summary>
    private void FillEnding(UILabel? title, UILabel? text, AudioLoadModule? sound, KilnObject? button, string? headline, MinigameData.OutroScreen? ending)
    {
        SetText(title, headline);
        SetText(text, ending?.text);
        SetSound(sound, button, ending?.soundfile, ending?.soundfile);
    }

    // A sound and its button are there exactly when the file names the sound.
    private void SetSound(AudioLoadModule? module, KilnObject? button, string? name, string? shownWhen)
    {
        // shownWhen alone decides presence, so name must not be null when shownWhen is filled;
        // callers here pass the same value for both.
        var present = !string.IsNullOrEmpty(shownWhen);
        if (module is not null)
        {
            // The module is reused between openings, so the old clip is dropped before the path
            // changes.
            module.UnloadClip(false);
            module.bookFolder = BookRoot;
            module.pathToFile = present ? FilePath(name!) : string.Empty;
            module.KilnObject.SetActive(present);
        }

        button?.SetActive(present);
    }

    private static void SetText(UILabel? label, string? text)
    {
        if (label is not null)
        {
            label.Text = text ?? string.Empty;
        }
    }

    private string FilePath(string name) => BookPaths.Resolve(BookRoot, folder + name) ?? string.Empty;

    private void Fail(string reason)
    {
        // Cleared first, so a completion still under way cannot report success after the failure.
        loading = false;
        ZBLog.LogWarning("The quiz in " + folder + " cannot be played: " + reason);
        LoadFailed(reason);
    }

    private void RepositionScreen()
    {
        if (activationHelper is null)
        {
            return;
        }

        // Inactive children are included so that views hidden at this moment are already laid out
        // when they are shown.
        foreach (var layout in activationHelper.GetComponentsInChildren<IGameScreenLayout>(includeInactive: true))
        {
            layout.Reposition();
        }
    }
}
