/*
 * Drives the sample book in a real player window and checks how games open, run and close around a
 * scene. A test opens the book through PlayerDriver, waits for the host message and for the scene
 * to finish loading, then opens a game by call, tap or strip button and follows the coordinator's
 * state from Idle to Running and back. Objects are looked up globally, so they must be fetched
 * again after a scene or board is replaced. Tests that change the book's files work on a temporary
 * copy, and the player is disposed before that copy is deleted.
 */
using System.Numerics;
using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Host;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Games.Project;

/// <summary>The sample scene project's memory game, opened, played by taps and closed in the real window.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MemoryGameTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void Memory_opens_behind_its_transition_is_played_by_taps_to_800_once_remembers_its_size_and_closes_to_a_fresh_scene()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        // The host message alone is not enough: the scene may still be loading, and the objects
        // fetched below belong to a started scene.
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var coordinator = games.gameCoordinator!;
        // Kept to compare with the scene that comes back after closing, which must be another
        // object with the same name.
        var sceneBefore = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        Assert.Contains(games.games, g => g.gameType == Zarvo.Formats.Project.GameType.Memory);

        OpenMemory(player, games);
        // The book clock stands still while the game runs; it is checked again after closing, when
        // its scale must be back at 1.
        Assert.Equal(0f, Zarvo.Player.Animation.Clocks.TimeSettings.GetTimeSlot("BookTime").timeScale);
        // Nothing was chosen yet, so 16 must have been written by the game itself; the default 0
        // would show otherwise.
        Assert.Equal("16", KilnEngine.Current.Preferences.GetInt(MemoryGameModel.SizePreference, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-memory-16.png"));

        // Two different cards stay face up until the next tap turns them back.
        var cards = Cards();
        Assert.Equal(16, cards.Count);
        Assert.All(cards.GroupBy(c => c.cardName), g => Assert.Equal(2, g.Count()));
        var first = cards[0];
        // Different names guarantee a mismatch, which must leave both cards shown and count one
        // wrong pair.
        var other = cards.First(c => c.cardName != first.cardName);
        TapCard(player, first);
        TapCard(player, other);
        Assert.Equal(MemoryCardState.Shown, first.cardState);
        Assert.Equal(MemoryCardState.Shown, other.cardState);
        var state = KilnObject.FindObjectOfType<MemoryGameState>()!;
        Assert.Equal(1, state.WrongCards);

        // A third card turns the two back; from then on every card's partner is found.
        TapCard(player, cards.First(c => c != first && c != other));
        // After the third card, 15 taps are left: one for its partner and two for each of the
        // seven other pairs. The limit of 40 keeps a game that stops making progress from looping
        // forever. Cards are fetched anew on each round because found pairs leave the board.
        for (var i = 0; i < 40 && Cards().Count > 0; i++)
        {
            var shown = state.FirstCard;
            // With no card open, any hidden card will do; with one open, its twin is the other
            // card of the same name, so no further mismatch is made.
            TapCard(player, shown is null ? Cards().First(c => c.cardState == MemoryCardState.Hidden) : Cards().First(c => c != shown && c.cardName == shown.cardName));
        }

        player.Frames(30);
        // Single demands exactly one such message, so a score reported twice fails as well as one
        // that is missing.
        Assert.Single(player.HostCalls, c => c == "OnMemoryFinished 800");
        var celebration = KilnObject.FindObjectOfType<MemoryCelebration>()!;
        Assert.True(celebration.star!.ActiveSelf);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-memory-won.png"));
        // The clock must have stopped with the win yet keep the time it reached, so the value is
        // above zero.
        Assert.False(state.Counter!.IsCounting());
        Assert.True(state.Counter.variable!.Value > 0f);

        // The bigger board is chosen, and the choice outlives the game.
        var controller = KilnObject.FindObjectOfType<MemoryGameController>(includeInactive: true)!;
        player.Tap(OnScreen(controller.card30Button!.KilnObject));
        player.WaitUntil(() => Cards().Count == 30 && Cards().All(c => c.cardState == MemoryCardState.Hidden), "the 30-card board");
        Assert.Equal(30, KilnEngine.Current.Preferences.GetInt(MemoryGameModel.SizePreference, 0));
        // Choosing a size starts a new round, so the points of the won game and its star must both
        // be gone.
        Assert.Equal(0, state.PointsVariable!.GetValue());
        Assert.False(celebration.star.ActiveSelf);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-memory-30.png"));

        // Close: behind the closing transition a fresh copy of the same scene comes back and the book clock runs again.
        player.Tap(OnScreen(controller.closeButton!.KilnObject));
        player.WaitUntil(() => coordinator.State == GameSceneCoordinatorState.Idle, "the game to close");
        var sceneAfter = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        Assert.NotSame(sceneBefore, sceneAfter);
        Assert.Equal(sceneBefore.sceneName, sceneAfter.sceneName);
        Assert.Equal(1f, Zarvo.Player.Animation.Clocks.TimeSettings.GetTimeSlot("BookTime").timeScale);
        Assert.False(games.IsGameInProgress());
        // HostCalls keeps the calls of the whole run, so the one match is still the win from
        // before: closing the unplayed 30-card board reports no score.
        Assert.Single(player.HostCalls, c => c.StartsWith("OnMemoryFinished", StringComparison.Ordinal));

        // The next opening starts with the 30 cards chosen last.
        OpenMemory(player, games);
        Assert.Equal(30, Cards().Count);
    }

    [Fact]
    public void A_spinner_turns_over_the_still_picture_while_the_game_and_then_the_scene_load_and_goes_when_they_are_in()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var coordinator = games.gameCoordinator!;
        var spinner = coordinator.activityIndicator!.indicator!;
        // One mark of the spinner serves as the probe: its position is projected to the screen and
        // the pixel there is read.
        var lead = spinner.Find("Mark0")!;
        var camera = KilnObject.Find("Transition Camera")!.GetComponent<Camera>()!;
        Assert.False(spinner.ActiveInHierarchy);

        var shownIn = new HashSet<GameSceneCoordinatorState>();
        var drawn = false;
        // Runs one frame and then samples, so a short appearance of the spinner is not missed as
        // it could be with a plain wait. While the spinner is hidden nothing is recorded, so
        // shownIn holds just the states in which it was visible after a frame.
        void Watch()
        {
            player.Frames();
            if (!spinner.ActiveInHierarchy)
            {
                return;
            }

            shownIn.Add(coordinator.State);
            var at = camera.WorldToScreenPoint(lead.Transform.Position);
            var colour = player.ColourAt(new Vector2(at.X, at.Y));
            // The limits accept a strong red. One matching frame is enough, since the spinner
            // turns and the probed pixel need not match every time.
            drawn |= colour.R > 150 && colour.G < 90 && colour.B < 100;
        }

        games.OpenGame(0, null, null, null);
        // Checked before any frame has run: OpenGame itself must switch the spinner on, not a
        // later update.
        Assert.True(spinner.ActiveInHierarchy, "the spinner shows as soon as the game is asked for");
        // The frame limit ends the loop if the game never runs; the assertion after it then
        // reports the state that was reached.
        for (var i = 0; i < 2000 && coordinator.State != GameSceneCoordinatorState.Running; i++)
        {
            Watch();
        }

        Assert.Equal(GameSceneCoordinatorState.Running, coordinator.State);
        Assert.False(spinner.ActiveInHierarchy);
        Assert.Contains(GameSceneCoordinatorState.LoadingGame, shownIn);
        Assert.DoesNotContain(GameSceneCoordinatorState.OpeningTransition, shownIn);
        Assert.True(drawn, "the spinner is drawn over the still picture");

        // Emptied so that the states seen while opening cannot satisfy or spoil the checks on
        // closing.
        shownIn.Clear();
        coordinator.CloseGame();
        Assert.True(spinner.ActiveInHierarchy);
        for (var i = 0; i < 2000 && coordinator.State != GameSceneCoordinatorState.Idle; i++)
        {
            Watch();
        }

        Assert.False(spinner.ActiveInHierarchy);
        Assert.Contains(GameSceneCoordinatorState.LoadingScene, shownIn);
        Assert.DoesNotContain(GameSceneCoordinatorState.ClosingTransition, shownIn);
    }

    [Fact]
    public void Escape_while_a_game_opens_or_closes_is_harmless_and_while_it_runs_closes_it()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var coordinator = games.gameCoordinator!;

        games.OpenGame(0, null, null, null);
        var seen = new HashSet<GameSceneCoordinatorState>();
        for (var i = 0; i < 2000 && coordinator.State != GameSceneCoordinatorState.Running; i++)
        {
            // The state is noted before the key goes down, so seen lists the states in which
            // Escape was really pressed. The check for OpeningTransition below proves that the key
            // hit the transition and not only the loading.
            seen.Add(coordinator.State);
            Escape(player);
        }

        Assert.Equal(GameSceneCoordinatorState.Running, coordinator.State);
        Assert.Contains(GameSceneCoordinatorState.OpeningTransition, seen);

        // A second opening while one runs is refused.
        games.OpenGame(0, null, null, null);
        // The state is read without running a frame, so this shows that the second call does not
        // disturb the running game at once.
        Assert.Equal(GameSceneCoordinatorState.Running, coordinator.State);

        Escape(player);
        // A single press is enough to leave Running; the presses in the next loop fall into the
        // closing and must not do anything more.
        Assert.NotEqual(GameSceneCoordinatorState.Running, coordinator.State);
        for (var i = 0; i < 2000 && coordinator.State != GameSceneCoordinatorState.Idle; i++)
        {
            Escape(player);
        }

        Assert.Equal(GameSceneCoordinatorState.Idle, coordinator.State);
        // A few more frames give a late close message time to arrive before its absence is
        // asserted.
        player.Frames(5);
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        Assert.NotNull(KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene);

        // Back in the scene, the back key closes the book again.
        Escape(player);
        player.WaitUntilHostHears("ZarvoBookClosed 0");
    }

    [Fact]
    public void A_touch_on_the_last_scenes_cards_opens_the_memory_game_and_the_navigation_bar_button_opens_it_too()
    {
        // With the memory as its only game, the bar's games button opens it directly.
        var book = Directory.CreateTempSubdirectory("zarvo-onegame").FullName;
        CopyFolder(Sample, book);
        var project = Path.Combine(book, "zarvobook", "project.json");
        // The match is on the exact text, spacing and comma included. If the project file is
        // formatted differently, Replace changes nothing and the book keeps its second game.
        File.WriteAllText(project, File.ReadAllText(project).Replace("\"secondGameType\": \"Puzzle\",", string.Empty, StringComparison.Ordinal));
        try
        {
            // A method of its own, so that its player is disposed on return, before the finally
            // block deletes the folder the player reads from.
            OneGame(book);
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    private static void OneGame(string book)
    {
        using var player = PlayerDriver.Open(book, lastPage: 6);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var cards = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "memoryCards");
        var camera = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!;
        // The node is found by name and its world position projected through the reader's camera,
        // so the tap follows the cards if the scene moves them.
        var at = camera.WorldToScreenPoint(cards.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the touch to open the game");
        // The game has to be Idle again before the second way in is tried, since an opening during
        // a running game is refused.
        games.CloseGame();
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle, "the game to close");

        var view = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Navbar.NavbarView>()!;
        var ui = KilnObject.Find("Reader UI Camera")!.GetComponent<Camera>()!;
        Vector2 Ui(KilnObject button)
        {
            var p = ui.WorldToScreenPoint(button.Transform.Position);
            return new Vector2(p.X, p.Y);
        }

        player.Frames(20);
        player.Tap(Ui(view.navbarButton!.KilnObject));
        player.Frames(30);
        Assert.Equal("Button_Games", view.gamesButton!.ImageSpriteName);
        player.Tap(Ui(view.gamesButton.KilnObject));
        player.Frames(30);
        // The games button brings up the strip, and the button with iD 0 in it opens the game.
        // Single fails if no button or more than one carries that iD.
        player.Tap(Ui(StripButtons().Single(b => b.iD == "0").GetComponentInChildren<UISprite>()!.KilnObject));
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the games strip to open the game");
        Assert.Same(games.gameCoordinator!.GetStartGameByNumber(0), games.gameCoordinator.currentGame);
        // The bar's own button must be switched off while a game runs.
        Assert.False(view.navbarButton.KilnObject.ActiveSelf);
    }

    [Fact]
    public void The_games_button_opens_a_strip_of_the_books_games_whose_buttons_open_the_colouring_and_the_memory_game()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var view = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Navbar.NavbarView>()!;
        Assert.Equal("Button_Games", view.gamesButton!.ImageSpriteName);

        // A record of a kind with no game of its own to open (the quizzes open from their scenes) gets no button.
        games.AddGame(new GameData { gameType = GameType.Minigame });
        // The iD on a strip button is also the game's number for GetStartGameByNumber: 2 is the
        // colouring and 0 the memory game. Running both in one session also shows that the strip
        // works again after a game was closed.
        foreach (var (id, sprite) in new[] { ("2", "Button_Doodlegame"), ("0", "Button_Memogame") })
        {
            player.Tap(Ui(view.navbarButton!.KilnObject));
            player.Frames(30);
            player.Tap(Ui(view.gamesButton.KilnObject));
            player.Frames(30);
            // Buttons that are switched off are left out first; the added record must not bring a
            // fourth active one.
            Assert.Equal(["0", "1", "2"], StripButtons().Where(b => b.KilnObject.ActiveSelf).Select(b => b.iD));
            var button = StripButtons().Single(b => b.iD == id);
            Assert.Equal(sprite, button.ImageSpriteName);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-games-strip.png"));
            // The tap goes to the sprite inside the button, whose centre need not be the same as
            // the position of the button's root.
            player.Tap(Ui(button.GetComponentInChildren<UISprite>()!.KilnObject));
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the strip's button to open its game");
            Assert.Same(games.gameCoordinator!.GetStartGameByNumber(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)), games.gameCoordinator.currentGame);
            games.CloseGame();
            player.WaitUntil(() => games.gameCoordinator.State == GameSceneCoordinatorState.Idle, "the game to close");
            player.Frames(20);
        }
    }

    [Fact]
    public void Each_closing_of_the_memory_game_lets_go_of_its_cards_picture()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 6);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var games = KilnObject.FindObjectOfType<GamesModel>()!;

        // The frames are not read back: each read-back is a texture of the test's own.
        player.ReadBack = false;
        var texturesAfterFirst = 0;
        for (var opening = 0; opening < 3; opening++)
        {
            // Closing loads a fresh scene, so the scene must be in and the card node looked up
            // again on each round; a node kept from the round before would belong to the old
            // scene.
            player.WaitUntil(() => !scenes.isLoadingScene, "the scene to start");
            var cards = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "memoryCards");
            var at = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(cards.Transform.Position);
            player.Tap(new Vector2(at.X, at.Y));
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the touch to open the game");
            player.Frames(30);
            // Taken while the game runs, because the test needs its own reference to ask after
            // closing whether the texture was disposed.
            var picture = ((StartGame)games.gameCoordinator!.GetStartGameByNumber(0)!).Atlas!.Texture!;
            player.Tap(OnScreen(KilnObject.FindObjectOfType<MemoryGameController>()!.closeButton!.KilnObject));
            player.WaitUntil(() => games.gameCoordinator.State == GameSceneCoordinatorState.Idle && !scenes.isLoadingScene, "the game to close");
            Assert.True(picture.IsDisposed, "the cards' picture is let go of with the game");
            player.Frames(5);
            if (opening == 0)
            {
                // The first round sets the baseline, so textures that are loaded once and kept do
                // not count as a leak. The two later rounds must not end above it.
                texturesAfterFirst = Texture.LiveCount;
            }
        }

        Assert.True(Texture.LiveCount <= texturesAfterFirst, $"{Texture.LiveCount} textures live after three openings, {texturesAfterFirst} after the first");
    }

    /// <summary>
    /// Takes the children of the strip's grid in their order, switched-off ones included, so
    /// callers filter by ActiveSelf where that matters. A child without a ButtonViewPresenter would
    /// give a null entry.
    /// </summary>
    private static List<Zarvo.Player.ProjectReader.UI.ButtonViewPresenter> StripButtons() =>
        [.. KilnObject.FindObjectOfType<GameSubMenu>()!.grid!.KilnObject.Children.Select(c => c.GetComponent<Zarvo.Player.ProjectReader.UI.ButtonViewPresenter>()!)];

    /// <summary>
    /// For buttons seen by the reader's UI camera. Things inside a game go through OnScreen, which
    /// uses the game camera; the wrong camera would give a tap position that misses.
    /// </summary>
    internal static Vector2 Ui(KilnObject button)
    {
        var camera = KilnObject.Find("Reader UI Camera")!.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(button.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_portrait_book_fits_the_portrait_boards_to_the_narrow_screen_in_upright_columns_and_its_taps_reach_the_cards()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-portrait").FullName;
        try
        {
            CopyFolder(Sample, book);
            var project = Path.Combine(book, "zarvobook", "project.json");
            // The switch is an exact text replacement; the check that the screen is higher than
            // wide confirms that it took effect.
            File.WriteAllText(project, File.ReadAllText(project).Replace("\"landscape\": true", "\"landscape\": false", StringComparison.Ordinal));
            using var player = PlayerDriver.Open(book, lastPage: 0);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
            var games = KilnObject.FindObjectOfType<GamesModel>()!;
            OpenMemory(player, games);
            Assert.True(player.ScreenSize.Y > player.ScreenSize.X);
            var grid = KilnObject.FindObjectOfType<Weft.Controls.UIGrid>()!;
            Assert.Equal((340f, 4, Weft.Controls.GridArrangement.Vertical), (grid.CellWidth, grid.MaxPerLine, grid.Arrangement));
            Assert.Equal(1536, games.gameCoordinator!.gameRoot!.ManualWidth);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-memory-portrait.png"));
            // 16 cards with at most 4 per line make 4 lines of 4.
            AssertBoard(player, Cards(), columns: 4, rows: 4);
            var card = Cards()[5];
            TapCard(player, card);
            Assert.Equal(MemoryCardState.Shown, card.cardState);

            // The bigger board stands upright too: five columns of six cards, all on the screen.
            var controller = KilnObject.FindObjectOfType<MemoryGameController>(includeInactive: true)!;
            player.Tap(OnScreen(controller.card30Button!.KilnObject));
            // Also waits for the tweens to end, since AssertBoard measures corners and positions,
            // and a card still in motion could be counted as a column or row of its own.
            player.WaitUntil(() => Cards().Count == 30 && Cards().All(c => c.cardState == MemoryCardState.Hidden && !c.tween!.IsRunning), "the 30-card board");
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-memory-portrait-30.png"));
            AssertBoard(player, Cards(), columns: 5, rows: 6);
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    // Every card lies whole on the screen below the buttons, in the given columns and rows.
    private static void AssertBoard(PlayerDriver player, List<MemoryCard> cards, int columns, int rows)
    {
        var camera = KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;
        var closeButton = OnScreen(KilnObject.FindObjectOfType<MemoryGameController>(includeInactive: true)!.closeButton!.KilnObject);
        // One buffer of four corners is refilled for each card.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var card in cards)
        {
            card.Widget!.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var at = camera.WorldToScreenPoint(corner);
                Assert.InRange(at.X, 0, player.ScreenSize.X);
                // Screen Y grows upwards from 0 at the bottom, so a corner below the buttons has a
                // smaller Y than the close button's centre.
                Assert.InRange(at.Y, 0, closeButton.Y);
            }
        }

        // Rounding to whole pixels merges tiny float differences, so each distinct X is a column
        // and each distinct Y a row: 30 cards in the portrait board give 5 and 6.
        Assert.Equal(columns, cards.Select(c => MathF.Round(OnScreen(c.KilnObject).X)).Distinct().Count());
        Assert.Equal(rows, cards.Select(c => MathF.Round(OnScreen(c.KilnObject).Y)).Distinct().Count());
    }

    [Fact]
    public void A_book_whose_memory_files_are_missing_goes_back_to_its_scene_and_can_open_the_game_again()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-nomemory").FullName;
        try
        {
            CopyFolder(Sample, book);
            Directory.Delete(Path.Combine(book, "zarvobook", "games", "memory"), true);
            using var player = PlayerDriver.Open(book, lastPage: 0);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
            var games = KilnObject.FindObjectOfType<GamesModel>()!;
            var activated = new List<bool>();
            // Records the order of the signals: one failed opening must give true and then false,
            // so listeners that blocked the reader are told to release it.
            games.OnGameActivated += activated.Add;
            var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
            var name = scenes.currentZBScene!.sceneName;

            // OpenMemory cannot be used here, because it waits for Running and this game never
            // gets there.
            games.OpenGame(0, null, null, null);
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle && !scenes.isLoadingScene, "the way back to the scene");
            Assert.Equal(name, scenes.currentZBScene!.sceneName);
            Assert.Equal([true, false], activated);
            Assert.False(games.IsGameInProgress());
            Assert.True(KilnObject.FindObjectOfType<ZBSceneModel>()!.IsInteractionAllowed());
            Assert.Equal(1f, Zarvo.Player.Animation.Clocks.TimeSettings.GetTimeSlot("BookTime").timeScale);
            // The search includes inactive objects, since the controller must exist but be hidden.
            Assert.False(KilnObject.FindObjectOfType<MemoryGameController>(includeInactive: true)!.KilnObject.ActiveInHierarchy);

            // The reader is not left blocked: the game can be asked for again, and fails again the same way.
            games.OpenGame(0, null, null, null);
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle && !scenes.isLoadingScene, "the second way back");
            // The list still holds the first attempt, so the second adds another true and false.
            Assert.Equal([true, false, true, false], activated);
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    /// <summary>
    /// Rebuilds each file's relative path under the target, creating folders as needed; empty
    /// folders are not copied. File.Copy refuses to overwrite, so the target must not hold the same
    /// files already, and callers pass a new temporary folder.
    /// </summary>
    internal static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // The key goes down in one frame and up in the next, as a real press does.
    private static void Escape(PlayerDriver player)
    {
        player.Press(KeyCode.Escape);
        player.Frames();
        // Gives other threads a moment to work between frames, so the bounded loops do not use up
        // their rounds too quickly.
        Thread.Sleep(1);
    }

    /// <summary>
    /// Opens game number 0 and returns once it can be tapped. Running comes first, then the cards;
    /// the count is checked too because All is true for an empty list.
    /// </summary>
    private static void OpenMemory(PlayerDriver player, GamesModel games)
    {
        games.OpenGame(0, null, null, null);
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the memory game to run");
        player.WaitUntil(() => Cards().Count > 0 && Cards().All(c => c.cardState == MemoryCardState.Hidden), "the cards to lie face down");
        player.Frames(2);
    }

    /// <summary>
    /// Cards being destroyed are left out though their objects still exist, so the count drops to 0
    /// as soon as the last pair is found.
    /// </summary>
    private static List<MemoryCard> Cards() =>
        [.. KilnObject.FindObjectsOfType<MemoryCard>().Where(c => c.KilnObject.ActiveInHierarchy && c.cardState != MemoryCardState.Destroying)];

    /// <summary>
    /// Expects a card that is or soon will be face down, as a tap during its tween might not count.
    /// It returns when the card has turned and come to rest, or is on its way out as half of a
    /// found pair.
    /// </summary>
    private static void TapCard(PlayerDriver player, MemoryCard card)
    {
        player.WaitUntil(() => card.cardState == MemoryCardState.Hidden && !card.tween!.IsRunning, "the card to lie still face down");
        player.Tap(OnScreen(card.KilnObject));
        // IsAlive comes first so that the state of a card already destroyed is not read.
        player.WaitUntil(() => !KilnObject.IsAlive(card.KilnObject) || card.cardState == MemoryCardState.Destroying || (card.cardState == MemoryCardState.Shown && !card.tween!.IsRunning), "the card to turn");
        player.Frames(2);
    }

    /// <summary>
    /// Projects through the game camera, which shows the cards and the game's own buttons.
    /// </summary>
    private static Vector2 OnScreen(KilnObject target)
    {
        var camera = KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;
        var at = camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
