using Kiln.Objects;
using Zarvo.Formats.Epub.Games;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Picturebook.Core;

// The book's games, its HTML mini-games and the child's own recorder, as the control panel and the page
// buttons ask for them.
public sealed partial class Reader
{
    /// <summary>Folder of a book's HTML mini-games, below the book folder.</summary>
    public const string MinigamesFolder = "OEBPS/games";

    /// <summary>The page an HTML game's popup opens, in the game's folder.</summary>
    public const string StartPage = "index.html";

    /// <summary>
    /// Opens a book game over the page: the page pauses and the control panel fades out. A game the book does not
    /// describe, or that no game component plays, is undone at once, leaving the page as it was.
    /// </summary>
    public void StartGame(GameInfo gameInfo, IGameListener? listener)
    {
        ArgumentNullException.ThrowIfNull(gameInfo);
        // A game still closing holds the screen until its picture has zoomed out: one started meanwhile would be
        // taken away with it and leave the page covered for good.
        if (!isPicturebook || isGameRunning || PicturebookReader is not { } flow || flow.CurrentGameInfo is not null)
        {
            return;
        }

        SetSwiping(false);
        isGameRunning = true;
        if (!flow.StartGame(gameInfo, listener))
        {
            // Nothing was covered: the page is as it was, panels included.
            isGameRunning = false;
            SetSwiping(true);
            return;
        }

        FadePanels(true);
    }

    /// <summary>Takes the running book game away and brings the page and the control panel back.</summary>
    public void CloseGame(GameInfo gameInfo)
    {
        ArgumentNullException.ThrowIfNull(gameInfo);
        if (!isPicturebook || !isGameRunning || PicturebookReader is not { } flow)
        {
            return;
        }

        flow.CloseGame(gameInfo);
        isGameRunning = false;
        FadePanels(false);
        SetSwiping(true);
    }

    /// <summary>Closes the running book game the way its own close button does, so that its listener hears of it.</summary>
    public void CloseRunningGame()
    {
        if (!isGameRunning || PicturebookReader?.CurrentGameInfo is not { } info)
        {
            return;
        }

        if (PicturebookReader.CurrentGameListener is { } listener)
        {
            listener.OnGameClosed(info);
        }
        else
        {
            CloseGame(info);
        }
    }

    /// <summary>The descriptors of the book's games, in the book's order.</summary>
    public List<GameInfo> GetAvailableGames() =>
        bookDetails?.BookReaderConfig?.ReaderGamesMetaData is { } games ? [.. games.Select(g => g.GameInfo)] : [];

    /// <summary>Asks the mini-game launcher to open the book's HTML game in <paramref name="gamefolder"/>, which must lie in the book.</summary>
    public void StartMinigame(string? gamefolder)
    {
        ZBLog.LogInfo("Reader - StartMinigame " + gamefolder);
        if (minigameKilnObject is not { } launcher || !KilnObject.IsAlive(launcher) || bookDetails?.PathToEpubFolder is not { } book)
        {
            return;
        }

        // The folder is named by the book; one that leaves the book folder opens nothing.
        if (string.IsNullOrEmpty(gamefolder) || !BookPaths.TryResolve(book, MinigamesFolder + "/" + gamefolder, out var folder))
        {
            ZBLog.LogWarning("The mini-game folder \"" + gamefolder + "\" lies outside the book; nothing is opened.");
            return;
        }

        WarnWithoutStartPage(gamefolder, folder);
        launcher.Send("StartGame", folder);
    }

    // The popup opens the game's start page; a folder without one is most often a scene project's quiz folder.
    private static void WarnWithoutStartPage(string name, string folder)
    {
        if (!Kiln.Assets.LocalFiles.IsRegularFile(Path.Combine(folder, StartPage)))
        {
            ZBLog.LogWarning("logic.lxml: startGame=\"" + name + "\" opens the HTML game in " + MinigamesFolder + "/" + name + "/, which has no "
                + StartPage + "; an HTML game's folder holds its start page " + StartPage + " and the files that page loads (data-EN.json quizzes belong to scene projects).");
        }
    }

    /// <summary>Closes the game over the page: a book game through its own close path, an HTML game through its launcher.</summary>
    public void StopMinigame()
    {
        if (isGameRunning)
        {
            CloseRunningGame();
            return;
        }

        if (minigameKilnObject is { } launcher && KilnObject.IsAlive(launcher))
        {
            launcher.Send("CloseGame");
        }
    }

    /// <summary>Opens the window in which the child records the page.</summary>
    public void OpenAudioRecorder()
    {
        if (isPicturebook)
        {
            SetSwiping(false);
            PicturebookReader?.OpenAudioRecorderUI();
        }
    }

    public void CloseAudioRecorder()
    {
        if (isPicturebook)
        {
            SetSwiping(true);
            PicturebookReader?.CloseAudioRecorderUI();
        }
    }

    /// <summary>After a recording was deleted: the play button shows only while the page still has one, in the recorder's state.</summary>
    public void OnAudioRecorderRecordingDeleted()
    {
        if (ControlPanel is not { } panel)
        {
            return;
        }

        panel.SetAudioRecorderPlayButtonActive(AudioRecorder?.HasRecordedAudio() == true);
        if (isPicturebook)
        {
            panel.RefreshAudioRecorderPlayButtonPosition();
        }

        if (AudioRecorder is not { } recorder)
        {
            return;
        }

        if (recorder.IsAudioRecorderPlaying())
        {
            panel.SetAudioRecorederPlayButtonToState(true, false);
        }
        else if (recorder.IsAudioRecorderStopped())
        {
            panel.SetAudioRecorederPlayButtonToState(false, false);
        }
    }

    /// <summary>The control panel's play button: stops the page's recording while it plays, else plays it.</summary>
    public void OnAudioRecorderPlayButtonPressed()
    {
        if (AudioRecorder is not { } recorder)
        {
            return;
        }

        if (recorder.IsAudioRecorderPlaying())
        {
            recorder.StopPlayingRecordedAudio();
        }
        else
        {
            recorder.PlayRecordedAudio();
        }
    }

    private static void SetSwiping(bool allowed)
    {
        if (Animation.ClickedMemory.Instance is { } memory)
        {
            memory.forceNoSwiping = !allowed;
        }
    }

    // The arrows go with the panels: a tap on one must not turn the page under the game.
    private void FadePanels(bool fadeOut)
    {
        ControlPanel?.FadeControlPanel(fadeOut);
        PageArrows?.Suspend(fadeOut);
        PicturebookReader?.textblade?.FadeControlPanel(fadeOut);
    }
}
