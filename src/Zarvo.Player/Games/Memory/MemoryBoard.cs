/*
 * Runs a pairs game as a small state machine driven by routines. StartGame binds the buttons and
 * calls loadCards, which enters LOAD; a routine then loads the pictures, makes, shuffles and
 * places the pairs, and turns them until gameStart opens PLAY. Presses collect in discoveredCards,
 * and OnUpdate starts one routine that removes a matching pair or turns both cards back. The last
 * pair leads to gameReady, which saves the best time and tells the listener. A grid button stops
 * the routines, frees the cards and enters loadCards again. The configuration must be set before
 * StartGame, or nothing is loaded.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Controls;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Picturebook.Utils;
using Time = Kiln.Frame.Time;

namespace Zarvo.Player.Games.Memory;

/// <summary>
/// The memory board: the book's pictures as pairs of cards dealt face down in a grid, two turned at a time, pairs
/// taken away, the time from the first press until the board is empty, the score, and the best time of each grid.
/// A won board shows a smiling star until the next deal. The two grid buttons deal the book's small or big grid again;
/// the close button ends the game.
/// </summary>
public sealed class MemoryBoard : Behaviour, IMemoryCardListener
{
    private const float GRID_BUTTOM_SAFEZONE = 39;
    private const float GRID_CARD_PADDING = 6.5f;
    private const int SCORE_FILL_COUNT = 4;
    private const float CARD_REMOVE_TIME = 1.5f;
    /// <summary>
    /// Both cards of a missed pair stay open this long; CARD_USER_REACT then adds half a second, so
    /// the next press counts after 2.5 s.
    /// </summary>
    private const float CARD_BACK_FLIP_TIME = 2f;
    private const float CARD_USER_REACT = 0.5f;
    private const float WAIT_TO_RESTART_GAME = 0.1f;
    private const float CARD_SIZE = 0.9f;
    private const float FIRST_DEAL_DELAY = 0.01f;
    private const float DEAL_STEP = 0.02f;
    private const float DEAL_SETTLE = 1f;
    private const int cardDepth = 1;

    public UIWidget? GameScoreBoard;
    public UILabel? GameScoreLabel;
    public UIWidget? GameTimeBoard;
    public UILabel? GameTimeLabel;
    public UILabel? RecordTimeLabel;
    public UIButton? SmallGridButton;
    public UIButton? BigGridButton;
    public UIButton? CloseButton;
    public UIWidget? RecordButton;
    public UIWidget? RecordLabel;

    /// <summary>The play table under everything, stretched over the whole game.</summary>
    public UITexture? Backdrop;

    /// <summary>What a won board shows where its cards lay; hidden while there are cards to find.</summary>
    public KilnObject? WinSign;

    /// <summary>Lets the sign spring up when it is shown.</summary>
    public TweenScale? WinGrow;

    private readonly List<MemoryCard> gameCards = [];
    /// <summary>
    /// The turned cards waiting to be compared, never more than two; it stays full until the pair's
    /// routine clears it, which blocks further presses.
    /// </summary>
    private readonly List<MemoryCard> discoveredCards = [];
    /// <summary>
    /// The shuffled deal: the place in this list is the cell, the value an index into gameCards. It
    /// is filled by setCardsRandomPosition and emptied by gameStart.
    /// </summary>
    private readonly List<int> randomizeCardPositions = [];
    /// <summary>
    /// The cards this board still has to destroy; a found pair leaves it because removeCardPair
    /// destroys those cards itself.
    /// </summary>
    private readonly List<MemoryCard> allCards = [];

    // The card pictures this board loaded; they go with the cards that show them.
    private readonly List<Texture2D> pictures = [];
    private ButtonSelectableExtension? smallGridLook;
    private ButtonSelectableExtension? bigGridLook;
    private MemoryConfig? config;
    /// <summary>
    /// False while a routine settles the two turned cards.
    /// </summary>
    private bool enableAllCards = true;
    private bool gameTimeRunning;
    private float startTime;
    private float gameTime;
    private int curPlayerScore;
    private bool handlersBound;
    /// <summary>
    /// Raised after each shuffle and burst, so that successive ones get different seeds.
    /// </summary>
    private int seed = Environment.TickCount;

    /// <summary>Where the board stands.</summary>
    public GameState gameState { get; private set; } = GameState.INIT;

    /// <summary>The cards still on the board.</summary>
    public IReadOnlyList<MemoryCard> Cards => gameCards;

    /// <summary>Seconds shown on the clock.</summary>
    public float GameTime => gameTime;

    public int Score => curPlayerScore;

    /// <summary>The game's configuration; setting it hides the score board when the book has none.</summary>
    public MemoryConfig? memoryConfig
    {
        get => config;
        set
        {
            config = value;
            // The widgets must be assigned before this, since HideScoreBoard skips missing ones; a
            // null configuration hides nothing.
            if (value is { GameHasScoreboard: false })
            {
                HideScoreBoard();
            }
        }
    }

    /// <summary>Makes the deal's shuffle repeatable (tests).</summary>
    public void SeedShuffle(int value) => seed = value;

    /// <summary>Starts the board: the buttons are bound, the best times read, the cards of the grid loaded.</summary>
    public void StartGame()
    {
        FindLooks();
        gameState = GameState.INIT;
        // A second StartGame must not add the handlers again, or one press could run them twice.
        if (!handlersBound)
        {
            handlersBound = true;
            CloseButton?.ClickListeners.Add(gameCloseClick);
            SmallGridButton?.ClickListeners.Add(changeToSmallGridSize);
            BigGridButton?.ClickListeners.Add(changeToBigGridSize);
        }

        // The best times come first because gameInit writes them to the label once the cards are
        // loaded.
        loadGameStatistics();
        loadCards();
    }

    /// <summary>Puts the big-grid button at left slot 0, the small-grid one at left slot 1, the close button at right slot 0.</summary>
    public void repositionButtons(float width, float height)
    {
        // Rounding up keeps the whole-number backdrop from falling short of the view: 1023.2
        // becomes 1024.
        Backdrop?.SetDimensions((int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        Place(BigGridButton, LeftSlot(0, width, height));
        Place(SmallGridButton, LeftSlot(1, width, height));
        Place(CloseButton, RightSlot(0, width, height));
    }

    /// <summary>Local place of left button slot <paramref name="position"/> for a view port of that size.</summary>
    public static Vector3 LeftSlot(int position, float width, float height)
    {
        var size = PictureBookReaderConst.buttonSize;
        var margin = PictureBookReaderConst.buttonMargin;
        var edge = PictureBookReaderConst.buttonMarginToViewPort;
        // The origin is the middle of the view with y upwards, hence the half sizes. With a button
        // 80 wide, margin 10, edge 20 and a view 1000 wide, slot 1 lies at 20 + 40 + 90 - 500 =
        // -350.
        return new Vector3(edge.X + (size.X / 2) + ((size.X + margin.X) * position) - (width / 2), (height / 2) - (edge.Y + (size.Y / 2)), 0);
    }

    /// <summary>Local place of right button slot <paramref name="position"/> for a view port of that size.</summary>
    public static Vector3 RightSlot(int position, float width, float height)
    {
        var size = PictureBookReaderConst.buttonSize;
        var margin = PictureBookReaderConst.buttonMargin;
        var edge = PictureBookReaderConst.buttonMarginToViewPort;
        // Mirrors LeftSlot, so higher slots run inwards from the right edge: the same numbers give
        // 500 - (20 + 40 + 90) = 350.
        return new Vector3((width / 2) - (edge.X + (size.X / 2) + ((size.X + margin.X) * position)), (height / 2) - (edge.Y + (size.Y / 2)), 0);
    }

    /// <summary>Seconds as minutes and seconds, each of at least two digits, halves rounded to even: 61 gives 01:01.</summary>
    public static string TimeText(float seconds)
    {
        // Rounding comes before the split, so that 59.7 becomes 60 and shows 01:00 instead of
        // 00:60. Minutes are not folded into hours: 3600 shows 60:00.
        var whole = (long)Math.Round(seconds, MidpointRounding.ToEven);
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The score with leading zeros up to four digits.</summary>
    public static string ScoreText(int score) => score.ToString(CultureInfo.InvariantCulture).PadLeft(SCORE_FILL_COUNT, '0');

    /// <summary>
    /// Presses count only in PLAY, so no card can be turned by hand during loading and the deal or
    /// after a win.
    /// </summary>
    public void onCardClicked(MemoryCard card)
    {
        if (gameState != GameState.PLAY)
        {
            return;
        }

        if (!gameTimeRunning)
        {
            startTime = Time.Now;
            gameTimeRunning = true;
        }

        manageClick(card);
    }

    public void onCardFliped(MemoryCard card) => GameSounds.Play(config?.SoundCardflipEnd);

    public void gameCloseClick()
    {
        // The board does not close itself here; it only tells the listener, and without GameInfo
        // nobody is told.
        if (config?.GameInfo is { } info)
        {
            config.GameListener?.OnGameClosed(info);
        }
    }

    public void changeToSmallGridSize() => changeGridSize(0);

    public void changeToBigGridSize() => changeGridSize(1);

    protected override void OnUpdate()
    {
        ShowGridLooks();
        if (gameState != GameState.PLAY)
        {
            return;
        }

        if (gameTimeRunning)
        {
            gameTime = Time.Now - startTime;
            SetText(GameTimeLabel, TimeText(gameTime));
        }

        // The list stays at two through the routine's wait, so without the flag each frame would
        // start another routine and a pair would score many times.
        if (discoveredCards.Count == 2 && enableAllCards)
        {
            enableAllCards = false;
            if (discoveredCards[0].CardNumber == discoveredCards[1].CardNumber)
            {
                StartRoutine(removeCardPair());
            }
            else
            {
                StartRoutine(flipCardsBack());
            }
        }
    }

    protected override void OnDestroyed()
    {
        // Routines stop first, so that a loading or dealing one cannot resume and make or turn
        // cards after the clean-up.
        StopAllRoutines();
        DestroyAllCards();
        foreach (var label in new[] { GameScoreLabel, GameTimeLabel, RecordTimeLabel })
        {
            if (Component.IsAlive(label))
            {
                KilnObject.Destroy(label.KilnObject);
            }
        }
    }

    /// <summary>
    /// Layouts and picture lists run in parallel, so a grid exists only if both have an entry at
    /// the index.
    /// </summary>
    private bool HasLayout(int index) =>
        config is { } c && index >= 0 && index < c.GridLayout.Count && index < c.CardPaths.Count;

    private void loadCards()
    {
        // A load under way is not started twice; gameRestart therefore sets INIT before it calls
        // this.
        if (gameState == GameState.LOAD || config is null)
        {
            return;
        }

        gameState = GameState.LOAD;
        ShowWinSign(false);
        gameCards.Clear();
        var index = config.GridLayoutIndex;
        if (!HasLayout(index))
        {
            // A book without this grid: nothing to deal, and the grid buttons keep working.
            ZBLog.LogWarning("The memory game has no grid " + index + "; the board stays empty.");
            config.BoardSize = Point2D.Add(0, 0);
            StartRoutine(dealNothing());
            return;
        }

        var layout = config.GridLayout[index];
        config.BoardSize = Point2D.Add(layout.X, layout.Y);
        StartRoutine(loadCardPictures([.. config.CardPaths[index]]));
    }

    /// <summary>
    /// Waits a frame, then takes the same closing steps as a real deal, so the listener still hears
    /// that loading has finished and the state reaches PLAY.
    /// </summary>
    private IEnumerator dealNothing()
    {
        yield return null;
        gameInit();
        gameStart();
    }

    /// <summary>
    /// Loads the pictures one after another and makes a card for each; one that fails is reported
    /// and skipped. If one of eight fails, seven pairs are dealt and a 4 by 4 grid keeps its last
    /// two cells empty.
    /// </summary>
    private IEnumerator loadCardPictures(List<string> paths)
    {
        foreach (var path in paths)
        {
            Texture2D? picture = null;
            // The picture joins the board's list as it is handed over: the board may be closed before this routine
            // resumes, and the list is what a closed board frees.
            yield return StartRoutine(PictureFile.Load(path, "Memory: " + Path.GetFileName(path), loaded =>
            {
                picture = loaded;
                if (loaded is not null)
                {
                    pictures.Add(loaded);
                }
            }));
            if (picture is null)
            {
                if (config?.GameInfo is { } info)
                {
                    config.GameListener?.OnGameLoadingError(info, "FileLoadError:" + path);
                }

                continue;
            }

            gameCards.Add(addGameCard(gameCards.Count, picture, config?.CardBack));
        }

        // Placing takes its measure from the first card and divides by the column count, so both
        // must exist; a null BoardSize ends up here too.
        if (gameCards.Count == 0 || config?.BoardSize is not { x: > 0, y: > 0 })
        {
            if (gameCards.Count > 0)
            {
                ZBLog.LogWarning("The memory game's grid has no columns or rows; the board stays empty.");
            }

            DestroyAllCards();
            gameInit();
            gameStart();
            yield break;
        }

        addCardPairs();
        setCardsRandomPosition();
        // The listener hears that loading is done before the cards are turned; presses wait until
        // dealCards ends in gameStart.
        gameInit();
        StartRoutine(dealCards());
    }

    /// <summary>
    /// Makes a card that stays hidden until setCardsRandomPosition has placed it. It enters the
    /// card in allCards; adding it to gameCards is left to the caller.
    /// </summary>
    private MemoryCard addGameCard(int index, Texture2D front, Texture2D? back)
    {
        var parent = config?.GamePanel is { } panel && Component.IsAlive(panel) ? panel.KilnObject : KilnObject;
        var cardObject = new KilnObject("card_" + index.ToString(CultureInfo.InvariantCulture), parent);
        cardObject.SetActive(false);
        var card = cardObject.AddComponent<MemoryCard>();
        card.CardListener = this;
        card.FrontFace = front;
        card.BackFace = back;
        cardObject.AddComponent<UIHitArea>();
        // Cards are square by the picture's width alone: a width of 200 gives a side of 180.
        var side = (int)(CARD_SIZE * front.Width);
        card.SetDimensions(side, side);
        cardObject.Transform.LocalScale = Vector3.One;
        card.CardNumber = index;
        card.SetCardTexture(true);
        allCards.Add(card);
        return card;
    }

    /// <summary>
    /// Appends a twin for each card in order: with eight pictures, cards 0 to 7 get twins at 8 to
    /// 15, and 3 and 11 both carry number 3, which is what OnUpdate compares.
    /// </summary>
    private void addCardPairs()
    {
        var count = gameCards.Count;
        for (var i = 0; i < count; i++)
        {
            var first = gameCards[i];
            var twin = addGameCard(count + i, first.FrontFace!, first.BackFace);
            twin.CardNumber = first.CardNumber;
            gameCards.Add(twin);
        }
    }

    private void setCardsRandomPosition()
    {
        var board = config!.BoardSize!;
        var width = gameCards[0].FrontFace!.Width;
        // The spacing grows with the picture: width 200 gives 200 + 6.5 * 2 = 213, which leaves 33
        // between cards of side 180.
        var cell = width + (GRID_CARD_PADDING * (width / 100f));
        var columns = board.x;
        var rows = board.y;
        var startX = cell * (columns - 1) / 2f;
        // Height of the top row, lowered by the button zone. The % 2 term drops the grid half a
        // cell more when rows / 2 is odd: 4 rows start 1.5 cells up, 6 rows start 2 instead of
        // 2.5.
        var startY = (cell * (rows - 1 - ((rows / 2) % 2)) / 2f) - GRID_BUTTOM_SAFEZONE;

        randomizeCardPositions.Clear();
        var random = new Random(seed++);
        var taken = new HashSet<int>();
        // Draws until each index has come up once; taken rejects repeats, so the list ends as a
        // permutation of the cards.
        while (randomizeCardPositions.Count < gameCards.Count)
        {
            var pick = random.Next(gameCards.Count);
            if (taken.Add(pick))
            {
                randomizeCardPositions.Add(pick);
            }
        }

        for (var i = 0; i < randomizeCardPositions.Count; i++)
        {
            var card = gameCards[randomizeCardPositions[i]];
            // Cell 0 is at the top right, and cells run leftwards, then down: with 4 columns, cell
            // 5 is second from the right in the second row.
            card.Transform.LocalPosition = new Vector3(startX - (cell * (i % columns)), startY - (cell * (i / columns)), 0);
            card.KilnObject.SetActive(true);
            card.Depth = cardDepth;
        }
    }

    private void gameInit()
    {
        curPlayerScore = 0;
        SetText(GameTimeLabel, TimeText(0));
        SetText(GameScoreLabel, ScoreText(0));
        UpdateRecordTimeLabel();
        if (config?.GameInfo is { } info)
        {
            config.GameListener?.OnGameFinishedLoading(info);
        }
    }

    // The deal: from the last cell down to the first, each card turns once and ends face down and clickable.
    private IEnumerator dealCards()
    {
        yield return Wait.Seconds(FIRST_DEAL_DELAY);
        var order = randomizeCardPositions.ToArray();
        for (var cell = order.Length - 1; cell >= 0; cell--)
        {
            if (order[cell] < gameCards.Count)
            {
                gameCards[order[cell]].StartCardFlip(true);
            }

            yield return Wait.Seconds(DEAL_STEP);
        }

        // With 16 cards, about 0.01 + 16 * 0.02 + 1 = 1.33 s pass before gameStart lets presses
        // count.
        yield return Wait.Seconds(DEAL_SETTLE);
        gameStart();
    }

    private void gameStart()
    {
        gameState = GameState.PLAY;
        randomizeCardPositions.Clear();
        enableAllCards = true;
    }

    private void manageClick(MemoryCard card)
    {
        // A third card is refused while two are open, and so is a second press on the same card,
        // which would otherwise match itself.
        if (discoveredCards.Count >= 2 || !card.CardClickable)
        {
            return;
        }

        GameSounds.Play(config?.SoundCardflipStart);
        discoveredCards.Add(card);
        card.CardClickable = false;
        card.StartCardFlip(false);
    }

    /// <summary>
    /// Scores and removes the pair after a pause. The clock runs on meanwhile, so the final time
    /// includes the last 1.5 s.
    /// </summary>
    private IEnumerator removeCardPair()
    {
        yield return Wait.Seconds(CARD_REMOVE_TIME);
        curPlayerScore += config?.PointsForCoverAPair ?? 0;
        SetText(GameScoreLabel, ScoreText(curPlayerScore));
        foreach (var card in discoveredCards)
        {
            gameCards.Remove(card);
            allCards.Remove(card);
            var place = card.Transform.LocalPosition;
            // The burst needs the card's parent and place, so it comes before the card is
            // destroyed.
            Celebration.Burst(card.KilnObject.Parent!, new Vector2(place.X, place.Y), 10, 260, 0.8f, seed++);
            card.DestroyCard();
        }

        discoveredCards.Clear();
        enableAllCards = true;
        GameSounds.Play(config?.SoundFindCardPair);
        if (gameCards.Count == 0)
        {
            gameReady();
        }
    }

    /// <summary>
    /// Presses stay blocked through both waits, because discoveredCards is cleared only at the end.
    /// </summary>
    private IEnumerator flipCardsBack()
    {
        yield return Wait.Seconds(CARD_BACK_FLIP_TIME);
        foreach (var card in discoveredCards)
        {
            card.StartCardFlip(false);
        }

        yield return Wait.Seconds(CARD_USER_REACT);
        discoveredCards.Clear();
        enableAllCards = true;
    }

    private void gameReady()
    {
        // Leaving PLAY freezes gameTime at the last update's value, which is then both saved and
        // reported.
        gameState = GameState.FINISH;
        gameTimeRunning = false;
        GameSounds.Play(config?.GameFinishedSound);
        var parent = config?.GamePanel is { } panel && Component.IsAlive(panel) ? panel.KilnObject : KilnObject;
        Celebration.Burst(parent, new Vector2(0, -GRID_BUTTOM_SAFEZONE), 90, 900, 2.6f, seed++);
        ShowWinSign(true);

        // A best time that cannot be stored is lost; the win is reported all the same.
        saveGameStatistics();
        if (config?.GameInfo is { } info)
        {
            config.GameListener?.OnGameFinished(info, new GameScoreInfo(curPlayerScore, gameTime));
        }
    }

    // The empty board of a won game is not left bare: the sign springs up in the middle and stays until the next deal.
    private void ShowWinSign(bool won)
    {
        if (WinSign is not { } sign || !Component.IsAlive(sign.Transform))
        {
            return;
        }

        sign.Transform.LocalPosition = new Vector3(0, -GRID_BUTTOM_SAFEZONE, 0);
        sign.SetActive(won);
        // An earlier win leaves the tween at its end, so it is rewound before it plays.
        if (won && WinGrow is { } grow)
        {
            grow.ResetToBeginning();
            grow.PlayForward();
        }
    }

    /// <summary>
    /// Copies both best times into the configuration, where UpdateRecordTimeLabel reads them.
    /// </summary>
    private void loadGameStatistics()
    {
        MemoryPlayerSaver.InitPrefData();
        var stored = MemoryPlayerSaver.LoadPrefData();
        if (config is not null)
        {
            config.PlayerRecordTime16 = stored.GameTime16;
            config.PlayerRecordTime30 = stored.GameTime30;
        }
    }

    /// <summary>
    /// Grid 0 keeps its best in GameTime16 and grid 1 in GameTime30, with 0 meaning none yet. A
    /// save writes both times, so the other grid's is handed back unchanged. With 75 stored, 61.4
    /// is saved, while 80 or an equal time is not.
    /// </summary>
    private void saveGameStatistics()
    {
        if (config is null)
        {
            return;
        }

        var stored = MemoryPlayerSaver.LoadPrefData();
        var written = config.GridLayoutIndex switch
        {
            0 when stored.GameTime16 == 0 || stored.GameTime16 > gameTime => MemoryPlayerSaver.SavePrefObject(curPlayerScore, gameTime, stored.GameTime30),
            1 when stored.GameTime30 == 0 || stored.GameTime30 > gameTime => MemoryPlayerSaver.SavePrefObject(curPlayerScore, stored.GameTime16, gameTime),
            _ => false,
        };

        if (written)
        {
            loadGameStatistics();
            UpdateRecordTimeLabel();
        }
    }

    private void UpdateRecordTimeLabel()
    {
        switch (config?.GridLayoutIndex)
        {
            case 0:
                SetText(RecordTimeLabel, TimeText(config.PlayerRecordTime16));
                break;
            case 1:
                SetText(RecordTimeLabel, TimeText(config.PlayerRecordTime30));
                break;
        }
    }

    private void changeGridSize(int index)
    {
        // INIT means the board has not started or a restart is in its wait; a press then is
        // dropped, so that restarts do not pile up.
        if (gameState == GameState.INIT || config is null)
        {
            return;
        }

        if (!HasLayout(index))
        {
            // The book has no such grid: the button does nothing.
            ReleaseGridButtons();
            return;
        }

        SetLook(index);
        startTime = Time.Now;
        gameTimeRunning = false;
        StartRoutine(restartWithGrid(index));
    }

    private IEnumerator restartWithGrid(int index)
    {
        gameState = GameState.INIT;
        yield return Wait.Seconds(WAIT_TO_RESTART_GAME);
        // The index changes only after the wait, so a win the old grid still completes in that
        // time is stored under the old grid.
        config!.GridLayoutIndex = index;
        gameRestart();
    }

    private void gameRestart()
    {
        gameState = GameState.INIT;
        // Stopping must come before loadCards, or it would end the new loading routine too. It
        // also ends any deal or pair routine still working on the old cards.
        StopAllRoutines();
        DestroyAllCards();
        discoveredCards.Clear();
        enableAllCards = true;
        gameTime = 0;
        loadCards();
        loadGameStatistics();
        UpdateRecordTimeLabel();
        ReleaseGridButtons();
    }

    /// <summary>
    /// Destroys the cards before the pictures they show. Twins share one texture, so pictures are
    /// freed from their own list, once each; the card back comes from the configuration and is left
    /// alone.
    /// </summary>
    private void DestroyAllCards()
    {
        foreach (var card in allCards)
        {
            if (Component.IsAlive(card))
            {
                card.DestroyCard();
            }
        }

        allCards.Clear();
        gameCards.Clear();
        foreach (var picture in pictures)
        {
            picture.Dispose();
        }

        pictures.Clear();
    }

    private void FindLooks()
    {
        smallGridLook ??= Look(SmallGridButton);
        bigGridLook ??= Look(BigGridButton);
    }

    private static ButtonSelectableExtension? Look(UIButton? button) =>
        button is null ? null : button.GetComponent<ButtonSelectableExtension>() ?? button.KilnObject.AddComponent<ButtonSelectableExtension>();

    /// <summary>
    /// Called on each update, this keeps both looks in step with the configured grid; without a
    /// configuration the small grid counts as chosen.
    /// </summary>
    private void ShowGridLooks() => SetLook(config?.GridLayoutIndex ?? 0);

    private void SetLook(int index)
    {
        if (smallGridLook is not null)
        {
            smallGridLook.IsSelected = index == 0;
        }

        if (bigGridLook is not null)
        {
            bigGridLook.IsSelected = index == 1;
        }
    }

    private void ReleaseGridButtons()
    {
        SmallGridButton?.ReleasePressedState();
        BigGridButton?.ReleasePressedState();
        smallGridLook?.UpdateButton();
        bigGridLook?.UpdateButton();
    }

    /// <summary>
    /// Hides the score and record widgets and centres the clock's in x, keeping their height.
    /// </summary>
    private void HideScoreBoard()
    {
        foreach (var widget in new UIWidget?[] { GameScoreBoard, GameScoreLabel, RecordButton, RecordLabel })
        {
            widget?.KilnObject.SetActive(false);
        }

        foreach (var widget in new UIWidget?[] { GameTimeBoard, GameTimeLabel })
        {
            if (widget is not null)
            {
                widget.Transform.LocalPosition = widget.Transform.LocalPosition with { X = 0 };
            }
        }
    }

    private static void SetText(UILabel? label, string text)
    {
        // The clock calls this each frame though its text changes about once a second; an equal
        // text is not assigned again.
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }

    private static void Place(UIButton? button, Vector3 position)
    {
        if (button is not null)
        {
            button.Transform.LocalPosition = position;
        }
    }
}
