/*
 * Runs a match game from loading its pictures to the final trophy. OnStart parks the zones one
 * view port to the right and starts LoadPieces, which fills objectPool. StartGame then picks
 * activeZones, slides the board over to them and lets StartRound deal the pieces. A zone's
 * RoundFinished message raises currentLevel and leads to the next StartRound, or to
 * ShowWinAnimation after the last level. NewGame slides back and clears the table, while closing
 * and destruction both free the pictures through DestroyBoard, because the board owns those
 * textures.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Controls;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Formats.Epub.Games;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Games.Match;

/// <summary>
/// The match board: one to four children choose how many play, then over fifteen levels every player's zone shows
/// the same target among pictures found nowhere else, more of them and more moving as the levels rise; the first to
/// tap the target in their own zone scores. After level 15 the best zone is celebrated and the pause menu offers a
/// new game or leaving.
/// </summary>
public sealed class MatchBoard : Behaviour
{
    /// <summary>The last level.</summary>
    public const int Levels = 15;

    /// <summary>Per level: the other pictures in every zone, and the modifiers in all.</summary>
    public static readonly (int Others, int Modifiers)[] LevelTable =
    [
        (2, 0), (2, 1), (3, 0), (3, 1), (4, 2), (4, 2), (5, 0), (5, 2), (6, 3), (6, 3), (6, 0), (6, 3), (5, 4), (5, 4), (5, 5),
    ];

    public UIButton? CloseButton;
    public UIButton? Button_SinglePlayer;
    public UIButton? Button_TwoPlayer;
    public UIButton? Button_ThreePlayer;
    public UIButton? Button_FourPlayer;
    public PlayerZone? PracticeZone;
    public List<PlayerZone> TwoPlayerZones = [];
    /// <summary>
    /// The order matters: a three-player game takes the first three entries, and the template lists
    /// them top left, top right, bottom left, bottom right to match the coloured sheets behind
    /// them.
    /// </summary>
    public List<PlayerZone> FourPlayerZones = [];
    /// <summary>
    /// Templates that ApplyModifiers hands to zones; their own holder object stays inactive.
    /// </summary>
    public List<Modifier> Modifier = [];
    public KilnObject? FourPlayerBackground;
    public KilnObject? TwoPlayerBackground;
    public KilnObject? SinglePlayerBackground;
    public PauseMenu? Pause_Menu;
    public KilnObject? WinParticles;
    /// <summary>
    /// Files paar_1.png up to this number are tried. The hungriest rounds need 25 pieces: one
    /// target plus six others for each of four zones.
    /// </summary>
    public int NumPieces = 27;
    public float MenuTransitionTime = 0.6f;
    public float CorrectTweenTime = 0.8f;
    public KilnObject? MatchPieceTemplate;
    public KilnObject? Board;
    public float MaxPieceSize = 150;
    /// <summary>
    /// One piece per picture that loaded. StartRound draws from a copy, so the pool stays whole
    /// from round to round.
    /// </summary>
    public List<KilnObject> objectPool = [];
    /// <summary>
    /// What is left of the pool in this round; a piece drawn for one zone is gone for the zones
    /// after it.
    /// </summary>
    public List<KilnObject> availableObjects = [];
    public int currentLevel;
    /// <summary>
    /// The zones in play. Their order decides which countdown drives the board and who wins a tie.
    /// </summary>
    public List<PlayerZone> activeZones = [];
    /// <summary>
    /// The tagged pieces found at the end of StartRound's dealing; the countdown hides them and
    /// shows them again.
    /// </summary>
    public KilnObject[] pieces = [];
    /// <summary>
    /// Textures owned by this board. LoadPieces adds them and DestroyBoard disposes them.
    /// </summary>
    public List<Texture2D> images = [];
    public UIButton? pauseButton;
    public int timeLeft = 3;

    /// <summary>
    /// Where Board rests while the player buttons are in view; read once in OnStart and used as the
    /// base of both slides.
    /// </summary>
    private Vector3 boardHome;

    /// <summary>
    /// Set this before the board starts, otherwise OnStart fills in a default; StartGame relies on
    /// it being there.
    /// </summary>
    public MatchConfig? Config { get; set; }

    /// <summary>True once every piece picture has been tried.</summary>
    public bool PiecesLoaded { get; private set; }

    /// <summary>The other pictures per zone at a level (1 to 15).</summary>
    public static int OthersAt(int level) => LevelTable[Math.Clamp(level, 1, Levels) - 1].Others;

    /// <summary>
    /// Shows the sheets and gathers the zones for the number of players, resets the scores, then
    /// slides the board and starts the first round when the slide ends.
    /// </summary>
    public void StartGame(int numPlayers)
    {
        currentLevel = 1;
        activeZones = [];
        switch (numPlayers)
        {
            // Three players share the four-player layout: all four sheets show, but the bottom
            // right zone is not in play.
            case 3:
                FourPlayerBackground?.SetActive(true);
                activeZones.AddRange(FourPlayerZones.Take(3));
                break;
            case 2:
                TwoPlayerBackground?.SetActive(true);
                activeZones.AddRange(TwoPlayerZones);
                break;
            case 1:
                SinglePlayerBackground?.SetActive(true);
                if (PracticeZone is not null)
                {
                    activeZones.Add(PracticeZone);
                }

                break;
            // Four players, and any number without a case of its own, get all the four-player
            // zones.
            default:
                FourPlayerBackground?.SetActive(true);
                activeZones.AddRange(FourPlayerZones);
                break;
        }

        foreach (var zone in activeZones)
        {
            zone.CorrectTweenTime = CorrectTweenTime;
            zone.Score = 0;
        }

        pauseButton = MatchBoardTemplate.Descendant(KilnObject, "Button_Pause")?.GetComponent<UIButton>();
        if (pauseButton is not null)
        {
            // This runs again for every new game, so the old listener is removed first; otherwise
            // one tap would call Show once per game started.
            pauseButton.ClickListeners.Clear();
            pauseButton.ClickListeners.Add(() => Pause_Menu?.Show(true));
        }

        var config = Config!;
        ZBLog.LogInfo("GameViewport: " + config.GameViewPort);
        if (Board is { } board)
        {
            // Moves Board left by one view port width, the same distance at which OnStart parked
            // the zones. With a home of 0 and a width of 1024 it ends at -1024.
            var slide = Unscaled(TweenPosition.Begin(board, MenuTransitionTime, boardHome with { X = boardHome.X - config.GameViewPort.Width }));
            slide.OnFinished.Add(StartRound, oneShot: true);
        }
        else
        {
            StartRound();
        }
    }

    /// <summary>
    /// Deals one round: a random target goes to every active zone, and the other pictures are drawn
    /// without putting them back, so no two zones share one. An empty pool ends the method before
    /// anything is dealt.
    /// </summary>
    public void StartRound()
    {
        PlayerZone.ClaerZones();
        // This list is static and shared by the zones, so it is renewed once per round, before the
        // first piece is placed.
        PlayerZone.CORRECTOBJECTS = [];
        availableObjects = [.. objectPool];
        if (availableObjects.Count == 0)
        {
            ZBLog.LogWarning("The match game has no pictures to play with.");
            return;
        }

        var random = Kiln.KilnEngine.Current.Random;
        var target = availableObjects[random.Range(0, availableObjects.Count)];
        // The target leaves the remaining pieces, so it cannot also be drawn as one of the others.
        availableObjects.Remove(target);
        // A single player has no rival zone to race, and the practice zone gets the target here
        // and once more in the loop below, so it is placed twice.
        if (activeZones.Count == 1 && PracticeZone is { } practice && activeZones[0] == practice)
        {
            Prepare(practice);
            practice.PlaceObject(target, true);
        }

        ZBLog.LogInfo("Starting Level:" + currentLevel);
        foreach (var zone in activeZones)
        {
            Prepare(zone);
            zone.PlaceObject(target, true);
            var n = OthersAt(currentLevel);
            ZBLog.LogInfo("NumObjects: " + n);
            // The count is checked per zone against what earlier zones left over. A zone that
            // comes up short gets none of the others, just the target, and the round still goes
            // on.
            if (availableObjects.Count < n)
            {
                ZBLog.LogError("Number of Match Pieces that should be spawned in this Level is greater than the available Objects! Make sure that enough object of each color are available!");
            }
            else
            {
                for (var i = 0; i < n; i++)
                {
                    var other = availableObjects[random.Range(0, availableObjects.Count)];
                    availableObjects.Remove(other);
                    zone.PlaceObject(other, false);
                }
            }

            zone.ScaleUp();
            if (zone.Area is { } area)
            {
                // Prepare switched the hit area on for the dealing; it goes off again once the
                // zone is filled.
                area.Enabled = false;
            }
        }

        // Collected after all zones are filled, because ShowCountdown hides exactly the pieces in
        // this array.
        pieces = KilnObject.FindAllWithTag(PlayerZone.PieceTag);
        ApplyModifiers(currentLevel);
        // The countdown belongs to the first round of a game; later rounds show their pieces at
        // once.
        if (currentLevel == 1)
        {
            ShowCountdown();
        }
    }

    /// <summary>The engine message a zone sends when its round's winning flight has landed.</summary>
    public void RoundFinished()
    {
        currentLevel++;
        // After level 15 the counter stands at 16, which ends the game instead of starting a
        // round.
        if (currentLevel > Levels)
        {
            ShowWinAnimation();
        }
        else
        {
            StartRound();
        }
    }

    /// <summary>
    /// Spreads the level's modifiers over the table as a whole, not per zone. Both the modifier and
    /// the zone are drawn afresh each time, so at level 15 the five draws may give one zone several
    /// and another none.
    /// </summary>
    public void ApplyModifiers(int level)
    {
        var k = LevelTable[Math.Clamp(level, 1, Levels) - 1].Modifiers;
        if (k <= 0 || Modifier.Count == 0 || activeZones.Count == 0)
        {
            return;
        }

        ZBLog.LogInfo("Adding NumModifiers: " + k);
        var random = Kiln.KilnEngine.Current.Random;
        for (var i = 0; i < k; i++)
        {
            var template = Modifier[random.Range(0, Modifier.Count)];
            activeZones[random.Range(0, activeZones.Count)].AddModifier(template);
        }
    }

    /// <summary>
    /// Hides the dealt pieces and starts the number in each active zone that has a countdown;
    /// DecreaseTimer brings the pieces back after three steps.
    /// </summary>
    public void ShowCountdown()
    {
        timeLeft = 3;
        foreach (var piece in pieces)
        {
            piece.SetActive(false);
        }

        var first = true;
        foreach (var zone in activeZones)
        {
            if (CountDownOf(zone) is not { } countDown)
            {
                continue;
            }

            countDown.KilnObject.SetActive(true);
            countDown.Transform.LocalScale = Vector3.One;
            countDown.Play();
            // One animation alone carries the step. If each zone did, two players would take
            // timeLeft from 3 to 1 in the first second.
            countDown.Step = first ? DecreaseTimer : null;
            first = false;
            SetCountdownText(countDown, "3");
        }
    }

    /// <summary>
    /// Called once per step by the first zone's countdown: 3 becomes 2, then 1, and at 0 the
    /// numbers disappear and the pieces show.
    /// </summary>
    public void DecreaseTimer()
    {
        timeLeft--;
        foreach (var zone in activeZones)
        {
            if (CountDownOf(zone) is not { } countDown)
            {
                continue;
            }

            if (timeLeft > 0)
            {
                SetCountdownText(countDown, timeLeft.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                countDown.Stop();
                countDown.KilnObject.SetActive(false);
            }
        }

        if (timeLeft <= 0)
        {
            // Pieces may have been destroyed since they were collected, so the dead ones are
            // passed over.
            foreach (var piece in pieces.Where(KilnObject.IsAlive))
            {
                piece.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Moves the trophy into the best zone, shows that zone's score on it and opens the menu on the
    /// next frame. The menu is opened even when there is no winner to celebrate.
    /// </summary>
    public void ShowWinAnimation()
    {
        // The comparison is strict, so the earlier zone keeps a tie: with scores 4, 6, 6 the
        // second zone wins.
        var winner = activeZones.Count == 0 ? null : activeZones.Aggregate((best, zone) => zone.Score > best.Score ? zone : best);
        if (winner is not null && WinParticles is not null)
        {
            WinParticles.Transform.SetParent(winner.Transform, worldPositionStays: false);
            var at = CountDownOf(winner)?.Transform.LocalPosition ?? Vector3.Zero;
            WinParticles.Transform.LocalPosition = new Vector3(at.X, at.Y, -100);
            WinParticles.SetActive(true);
            if (WinParticles.GetComponentInChildren<UILabel>(includeInactive: true) is { } label)
            {
                label.Text = winner.Score.ToString(CultureInfo.InvariantCulture);
                label.Enabled = true;
            }

            Celebration.Burst(WinParticles, Vector2.Zero, 60, 700, 1.6f, winner.Score + 3);
            GameSounds.Play(Kiln.KilnEngine.Current.Resources.Load<Kiln.Audio.AudioClip>(GameSounds.PuzzleFinished));
        }

        StartRoutine(ShowMenuNextFrame());
    }

    /// <summary>Message from the pause menu: back to the player selection.</summary>
    public void NewGame()
    {
        foreach (var zone in activeZones)
        {
            // A countdown still running would go on calling DecreaseTimer during the slide; Stop
            // also drops its Step.
            CountDownOf(zone)?.Stop();
        }

        Kiln.Frame.Time.TimeScale = 1;
        if (Board is not { } board)
        {
            BackToSelection();
            return;
        }

        // The zones are cleared when the slide ends, so they stay filled while they are still in
        // view.
        var slide = Unscaled(TweenPosition.Begin(board, MenuTransitionTime, boardHome));
        slide.OnFinished.Add(BackToSelection, oneShot: true);
    }

    /// <summary>Message from the pause menu: leave the game.</summary>
    public void Quit() => OnCloseButtonClicked(null);

    /// <summary>
    /// Restores the time scale and frees the pictures before the listener hears of it. The button
    /// is not read, which is why Quit can pass null.
    /// </summary>
    public void OnCloseButtonClicked(UIButton? button)
    {
        Kiln.Frame.Time.TimeScale = 1;
        DestroyBoard();
        if (Config is { GameInfo: { } info, GameListener: { } listener })
        {
            listener.OnGameClosed(info);
        }
    }

    /// <summary>
    /// Disposes the textures and empties the list, so a second call, such as OnDestroyed after the
    /// close button, finds nothing left to free.
    /// </summary>
    public void DestroyBoard()
    {
        foreach (var image in images)
        {
            image.Dispose();
        }

        images.Clear();
    }

    /// <summary>
    /// Fits the template to the configured view port, connects the buttons and begins loading. The
    /// zones need Config, so the default is set first.
    /// </summary>
    protected override void OnStart()
    {
        Config ??= new MatchConfig { GameViewPort = new Rect(0, 0, 768, 1024), GameInfo = new GameInfo(GAME_TYPE.MATCH, "MATCH") };
        var w = Config.GameViewPort.Width;
        var right = MatchBoardTemplate.Descendant(KilnObject, "Separator_Right")?.GetComponent<UIWidget>();
        var left = MatchBoardTemplate.Descendant(KilnObject, "Separator_Left")?.GetComponent<UIWidget>();
        // The separators are turned on their side, so Height is their length across the screen.
        // With a width of 1024 and the right one at x 15 it is 512 - 30 - 15 = 467.
        var height = (int)((w * 0.5f) - 30 - (right?.Transform.LocalPosition.X ?? 0));
        foreach (var separator in new[] { right, left })
        {
            if (separator is not null)
            {
                separator.Height = Math.Max(2, height);
            }
        }

        if (CloseButton is not null)
        {
            var p = CloseButton.Transform.LocalPosition;
            CloseButton.Transform.LocalPosition = p with { X = (w * 0.5f) - 80 };
        }

        // The left separator's parent is a holder for another layout, so the holder goes as a
        // whole.
        left?.Transform.Parent?.KilnObject.SetActive(false);
        var particles = MatchBoardTemplate.Descendant(KilnObject, "CorrectParticles");
        foreach (var zone in KilnObject.GetComponentsInChildren<PlayerZone>())
        {
            zone.particles ??= particles;
            zone.ScaleToViewPort(Config);
        }

        boardHome = Board?.Transform.LocalPosition ?? Vector3.Zero;
        if (MatchBoardTemplate.Descendant(KilnObject, "PlayerZones") is { } zones)
        {
            // One view port to the right inside Board, out of sight until StartGame slides Board
            // by that same width.
            zones.Transform.LocalPosition = boardHome with { X = boardHome.X + w };
        }

        CloseButton?.ClickListeners.Add(() => OnCloseButtonClicked(CloseButton));
        Button_SinglePlayer?.ClickListeners.Add(() => StartGameWhenReady(1));
        Button_TwoPlayer?.ClickListeners.Add(() => StartGameWhenReady(2));
        Button_ThreePlayer?.ClickListeners.Add(() => StartGameWhenReady(3));
        Button_FourPlayer?.ClickListeners.Add(() => StartGameWhenReady(4));
        objectPool = [];
        StartRoutine(LoadPieces());
    }

    protected override void OnDestroyed()
    {
        // A board taken away while paused must not leave the reader's time standing still.
        if (Kiln.Frame.Time.TimeScale == 0)
        {
            Kiln.Frame.Time.TimeScale = 1;
        }

        DestroyBoard();
    }

    /// <summary>
    /// Tries the files one after another, then makes a piece for each picture that arrived. A
    /// failed file is reported to the listener and skipped, so the pool may be smaller than
    /// NumPieces.
    /// </summary>
    private IEnumerator LoadPieces()
    {
        var loaded = new List<Texture2D>();
        // The file name is appended directly, so the directory must end with its separator.
        var directory = Config?.Directory ?? string.Empty;
        for (var i = 1; i <= NumPieces; i++)
        {
            var path = directory + "paar_" + i.ToString(CultureInfo.InvariantCulture) + ".png";
            ZBLog.LogInfo("Trying to load: " + path);
            Texture2D? texture = null;
            // The picture joins the board's list as it is handed over: the board may be closed before this routine
            // resumes, and the list is what a closed board frees.
            yield return StartRoutine(PictureFile.Load(path, "Match: " + Path.GetFileName(path), t =>
            {
                texture = t;
                if (t is not null)
                {
                    images.Add(t);
                }
            }));
            if (texture is null)
            {
                if (Config is { GameInfo: { } info, GameListener: { } listener })
                {
                    listener.OnGameLoadingError(info, "FileLoadError:" + path);
                }

                continue;
            }

            loaded.Add(texture);
        }

        foreach (var texture in loaded)
        {
            if (MatchPieceTemplate is null || Zarvo.Foundation.Widgets.WeftToolsExtensions.AddChild(KilnObject, MatchPieceTemplate) is not { } piece)
            {
                continue;
            }

            piece.Transform.Position = MatchPieceTemplate.Transform.Position;
            piece.Transform.LocalScale = Vector3.One;
            if (piece.GetComponent<UITexture>() is { } picture)
            {
                picture.Texture = texture;
                var (w, h) = ((float)texture.Width, (float)texture.Height);
                var m = MaxPieceSize;
                // Keeps the proportions and looks at the width first: with a limit of 150, 300 by
                // 200 becomes 150 by 100, and 100 by 300 becomes 50 by 150. A picture within the
                // limit keeps its size.
                var (width, height) = w > m ? (m, m / (w / h)) : h > m ? (w / h * m, m) : (w, h);
                picture.SetDimensions((int)width, (int)height);
            }

            objectPool.Add(piece);
        }

        // Set even when files failed, so StartGameWhenReady also checks that the pool holds
        // something.
        PiecesLoaded = true;
    }

    // Until the pictures are there (or when none could be loaded) the player buttons do nothing.
    private void StartGameWhenReady(int players)
    {
        if (PiecesLoaded && objectPool.Count > 0)
        {
            StartGame(players);
        }
    }

    /// <summary>
    /// Readies a zone for dealing: BackToSelection may have switched it off, and the last round
    /// left its hit area disabled.
    /// </summary>
    private void Prepare(PlayerZone zone)
    {
        if (zone.Area is { } area)
        {
            area.Enabled = true;
        }

        zone.KilnObject.SetActive(true);
    }

    /// <summary>
    /// Undoes what a game put on show. activeZones keeps its entries until the next StartGame
    /// replaces the list.
    /// </summary>
    private void BackToSelection()
    {
        PlayerZone.ClaerZones();
        FourPlayerBackground?.SetActive(false);
        TwoPlayerBackground?.SetActive(false);
        SinglePlayerBackground?.SetActive(false);
        if (WinParticles?.GetComponentInChildren<UILabel>(includeInactive: true) is { } label)
        {
            label.Enabled = false;
        }

        WinParticles?.SetActive(false);
        foreach (var zone in activeZones)
        {
            zone.KilnObject.SetActive(false);
        }
    }

    private IEnumerator ShowMenuNextFrame()
    {
        yield return Wait.NextFrame;
        Pause_Menu?.Show(false);
    }

    /// <summary>
    /// Prefers the child named CountDown, then searches deeper. Inactive objects are included
    /// because the template leaves the countdown switched off.
    /// </summary>
    private static CountdownAnimation? CountDownOf(PlayerZone zone) =>
        zone.KilnObject.Find("CountDown")?.GetComponent<CountdownAnimation>() ?? zone.KilnObject.GetComponentInChildren<CountdownAnimation>(includeInactive: true);

    private static void SetCountdownText(CountdownAnimation countDown, string text)
    {
        if (countDown.GetComponentInChildren<UILabel>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Lets a slide run on real time, so it finishes even if the game's time scale is 0.
    /// </summary>
    private static TweenPosition Unscaled(TweenPosition tween)
    {
        tween.IgnoreTimeScale = true;
        return tween;
    }
}
