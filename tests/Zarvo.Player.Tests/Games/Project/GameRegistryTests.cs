/*
 * Checks how games are registered, numbered, opened and given their files, without a player
 * window. Stage wires a GamesModel and a GameSceneCoordinator to each other and adds three
 * loaders; tests then either call the model and coordinator directly or let a ZBGameFactory fill
 * them from a ProjectData. The position of a loader in the coordinator's list is the game number,
 * so the order in Stage matters to the tests that ask for a loader by number. Files are written
 * only below a temporary book folder.
 */
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Tests.Games.Project;

/// <summary>The games registry, the factory that fills it from the project, and the loaders' file names.</summary>
public sealed class GameRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the engine and the book folder are not shared
    /// between tests.
    /// </summary>
    private readonly TestEngine engine = new();
    /// <summary>
    /// The closing slash is needed because paths are built by plain joining, as in book +
    /// "games/memory".
    /// </summary>
    private readonly string book = Directory.CreateTempSubdirectory("zarvo-games").FullName + "/";

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(book, true);
    }

    [Fact]
    public void Registering_counts_up_maps_kinds_to_numbers_and_the_book_fade_holds_from_the_first_opening()
    {
        var model = new KilnObject("Games").AddComponent<GamesModel>();
        var counts = new List<int>();
        model.OnGameCountChanged += counts.Add;
        // An empty registry answers null, as do the numbers -1 and 3 around the three registered
        // games further down.
        Assert.Null(model.GetGame(0));
        model.AddGame(new GameData { gameType = GameType.Puzzle });
        model.AddGame(new GameData { gameType = GameType.Memory });
        model.AddGame(new GameData { gameType = GameType.Minigame });
        Assert.Equal([1, 2, 3], counts);
        Assert.Equal(GameType.Memory, model.GetGame(1)!.gameType);
        Assert.Null(model.GetGame(-1));
        Assert.Null(model.GetGame(3));

        // The number belongs to the kind and not to the order of registration: the puzzle was
        // added first and still gets 1. A minigame has no button sprite and no fixed number, hence
        // the empty name and -1.
        foreach (var (kind, sprite, number) in new[] { (GameType.Memory, "Button_Memogame", 0), (GameType.Puzzle, "Button_PuzzleGame", 1), (GameType.Doodle, "Button_Doodlegame", 2), (GameType.Minigame, "", -1) })
        {
            GamesModel.SetGameSceneAndNumber(kind, out var s, out var n);
            Assert.Equal((sprite, number), (s, n));
        }

        // The book says no fade: that holds at once; a touch's own setting holds until the game has closed.
        model.fadePuzzleLine = false;
        Assert.False(model.fadePuzzleLine);
        model.SetTemporaryData(true);
        Assert.True(model.fadePuzzleLine);
        model.ClosedGame();
        Assert.False(model.fadePuzzleLine);
    }

    [Fact]
    public void An_unknown_game_is_refused_before_anyone_hears_of_it()
    {
        var (model, coordinator, _) = Stage();
        var blade = model.KilnObject.AddComponent<TextbladeModel>();
        model.bladeModel = blade;
        var activated = new List<bool>();
        var bladeEnabled = new List<bool>();
        model.OnGameActivated += activated.Add;
        blade.OnTextbladeEnabled += bladeEnabled.Add;

        // Stage sets up loaders 0 to 2, so 5 and -1 miss on either side, and the text in between
        // does not parse as a number. None of them may raise an event or leave the coordinator out
        // of Idle.
        model.OpenGame(5, null, null, null);
        model.OpenGame("not a number");
        model.OpenGame(-1, null, null, null);

        Assert.Empty(activated);
        Assert.Empty(bladeEnabled);
        Assert.False(model.IsGameInProgress());
        Assert.Equal(GameSceneCoordinatorState.Idle, coordinator.State);
    }

    [Fact]
    public void Portrait_books_take_the_portrait_loader_where_there_is_one()
    {
        var (_, coordinator, loaders) = Stage();
        var book = coordinator.KilnObject.AddComponent<Zarvo.Player.ProjectReader.BookModel>();
        coordinator.bookModel = book;
        var portrait = new KilnObject("Memory Portrait").AddComponent<StartGame>();
        coordinator.GamesPortrait.Add(portrait);
        // False means portrait. The portrait list holds one loader, so number 0 finds it, number 1
        // falls back to the ordinary list, and number 3 is past the end of both and gives null.
        book.SetBookOrientation(false);
        Assert.Same(portrait, coordinator.GetStartGameByNumber(0));
        Assert.Same(loaders[1], coordinator.GetStartGameByNumber(1));
        Assert.Null(coordinator.GetStartGameByNumber(3));
        book.SetBookOrientation(true);
        Assert.Same(loaders[0], coordinator.GetStartGameByNumber(0));
    }

    [Fact]
    public void The_factory_registers_each_game_with_its_transitions_and_the_books_own_files()
    {
        var (model, coordinator, loaders) = Stage();
        var factory = model.KilnObject.AddComponent<ZBGameFactory>();
        (factory.gamesModel, factory.gameCoordinator, factory.pathToZarvobook) = (model, coordinator, book);
        var memory = loaders[0];
        // The loader starts with the memo names. The file Memory_001_hd.json written below makes
        // the factory change folder, atlas and sound to the memory names; the next test leaves
        // that file out and the folder stays.
        memory.folder = "games/memo/";
        memory.AtlasName = "Memo_001";
        memory.AudioLoadModules.Add(Sound("MemoPair.mp3"));
        var puzzle = loaders[1];
        // Two modules are needed because the puzzle's sounds go by position: the first takes the
        // click, the second the finishing sound.
        puzzle.AudioLoadModules.AddRange([Sound(""), Sound("")]);
        Directory.CreateDirectory(book + "games/memory");
        File.WriteAllText(book + "games/memory/Memory_001_hd.json", "{}");

        var project = new ProjectData();
        // The assertions expect type 9 to arrive as None and direction 7 as Top, with the game's
        // index 0 in the transition's name. No closing transition is given, so that one stays
        // null.
        project.games.Add(new GameData { gameType = GameType.Memory, gameOpenTransition = new BaseData.Transition { type = 9, direction = 7, time = 2 } });
        // The extension decides the list: clip.mov replaces the middle movie and hard.png the last
        // picture. Slots without a name of their own keep the defaults Puzzle6, Puzzle12 and
        // Puzzle24, and the missing finishing sound becomes Finished.mp3.
        project.games.Add(new GameData { gameType = GameType.Puzzle, puzzleMedium = "clip.mov", puzzleHard = "hard.png", puzzleClick = "snap.mp3", puzzleFadeOnFinish = false });
        // This text is what turns paintBelow on in the model.
        project.games.Add(new GameData { gameType = GameType.Doodle, doodleBackgroundOrder = "Will Stay Visible" });
        // Stage has no minigame loader, yet the game is still registered and makes the count 4.
        project.games.Add(new GameData { gameType = GameType.Minigame });
        factory.SetupGames(project);

        Assert.Equal(4, model.GetGamesCount());
        Assert.Equal(LoadPageAnimationMode.None, memory.openTransition!.animMode);
        Assert.Equal(AnimDirection.Top, memory.openTransition.direction);
        Assert.Equal("GameOpenTransition0", memory.openTransition.Name);
        Assert.Null(memory.closeTransition);
        Assert.Equal(("games/memory/", "Memory_001", "MemoryPair.mp3"), (memory.folder, memory.AtlasName, memory.AudioLoadModules[0].fileName));

        Assert.Equal(["Puzzle6.png", "Puzzle12.png", "hard.png"], puzzle.TexturesNames);
        Assert.Equal(["Puzzle6.mp4", "clip.mov", "Puzzle24.mp4"], puzzle.MoviesNames);
        Assert.Equal(("snap.mp3", "Finished.mp3"), (puzzle.AudioLoadModules[0].fileName, puzzle.AudioLoadModules[1].fileName));
        Assert.False(model.fadePuzzleLine);
        Assert.True(model.paintBelow);
    }

    [Fact]
    public void A_book_without_the_newer_memory_file_keeps_the_memo_names()
    {
        var (model, coordinator, loaders) = Stage();
        var factory = model.KilnObject.AddComponent<ZBGameFactory>();
        (factory.gamesModel, factory.gameCoordinator, factory.pathToZarvobook) = (model, coordinator, book);
        loaders[0].folder = "games/memo/";
        factory.ModifyMemoGame();
        Assert.Equal("games/memo/", loaders[0].folder);
    }

    /// <summary>
    /// Slots run easy, medium, hard. An empty name takes the medium file, so "b.png" alone fills
    /// two picture slots in the first row. A name that leads out of the book leaves its slot empty
    /// instead of falling back, as the easy slot of the third row shows.
    /// </summary>
    [Theory]
    [InlineData("b.png", "", "c.mp4", "b.png|b.png|", "||c.mp4")]
    [InlineData("m.mp4", "e.png", "", "e.png||", "|m.mp4|m.mp4")]
    [InlineData("b.png", "../../../outside.png", "", "|b.png|b.png", "||")]
    public void A_touchs_own_jigsaw_record_fills_the_picture_and_movie_slots(string medium, string easy, string hard, string pictures, string movies)
    {
        var loader = new KilnObject("Puzzle").AddComponent<StartGame>();
        (loader.bookFolder, loader.folder) = (book, "games/puzzle/");
        (loader.texturePaths, loader.moviePaths) = (new string[3], new string[3]);
        loader.AudioLoadModules.AddRange([Sound("x"), Sound("y")]);
        loader.SetCustomPuzzleGame(new GameData { gameType = GameType.Puzzle, puzzleMedium = medium, puzzleEasy = easy, puzzleHard = hard });

        string Names(string[] paths) => string.Join("|", paths.Select(p => p.Length == 0 ? "" : Path.GetFileName(p)));
        Assert.Equal(pictures, Names(loader.texturePaths));
        Assert.Equal(movies, Names(loader.moviePaths));
        // Each filled slot holds a full path inside the book, with any relative steps already
        // resolved.
        Assert.All(loader.texturePaths.Concat(loader.moviePaths).Where(p => p.Length > 0), p => Assert.StartsWith(Path.GetFullPath(book), p));
        Assert.Equal(("Puzzle.mp3", "Finished.mp3"), (loader.AudioLoadModules[0].fileName, loader.AudioLoadModules[1].fileName));
    }

    [Fact]
    public void A_quiz_games_folder_follows_its_number_and_a_loader_without_atlas_is_loaded_at_once()
    {
        var quiz = new KilnObject("Quiz").AddComponent<StartGame>();
        (quiz.Game, quiz.gameNumber, quiz.AtlasName) = (GameType.Minigame, 12, string.Empty);
        var loaded = 0;
        quiz.GameLoadFinished += () => loaded++;
        // No frame runs between this call and the count, so GameLoadFinished has to be raised
        // inside LoadGame, and once only.
        quiz.LoadGame(null);
        Assert.Equal("games/12/", quiz.folder);
        Assert.Equal(1, loaded);
    }

    [Theory]
    [InlineData(true, "", new[] { true, false })]
    [InlineData(true, "missing", new[] { true, false })]
    [InlineData(false, "", new bool[0])]
    public void A_game_over_AR_stands_the_camera_still_until_it_closes_or_fails(bool arActive, string atlas, bool[] freezes)
    {
        var (model, coordinator, loaders) = Stage();
        var ar = new ARState { active = arActive };
        coordinator.arModel = ar;
        loaders[0].AtlasName = atlas;

        model.OpenGame(0, null, null, null);
        // A missing atlas ends the opening without a running game, so there is nothing to close;
        // the checks below then show that the failure itself released the camera.
        if (coordinator.State == GameSceneCoordinatorState.Running)
        {
            // While the game runs only the freeze has been sent. Without AR the expected array is
            // empty, and Take(1) of it is empty too.
            Assert.Equal(freezes.Take(1), ar.freezes);
            model.CloseGame();
        }

        Assert.Equal(GameSceneCoordinatorState.Idle, coordinator.State);
        Assert.Equal(freezes, ar.freezes);
    }

    /// <summary>
    /// Puts model and coordinator on one object with references both ways, and three loaders below
    /// it in the order memory, puzzle, doodle, matching the numbers 0, 1 and 2. No game is added to
    /// the model, so tests that need entries register them.
    /// </summary>
    private (GamesModel Model, GameSceneCoordinator Coordinator, List<StartGame> Loaders) Stage()
    {
        var stage = new KilnObject("Games");
        var model = stage.AddComponent<GamesModel>();
        var coordinator = stage.AddComponent<GameSceneCoordinator>();
        (model.gameCoordinator, coordinator.gamesModel) = (coordinator, model);
        var loaders = new List<StartGame>();
        foreach (var (name, kind) in new[] { ("Memory", GameType.Memory), ("Puzzle", GameType.Puzzle), ("Doodle", GameType.Doodle) })
        {
            var loader = new KilnObject(name, stage).AddComponent<StartGame>();
            loader.Game = kind;
            loaders.Add(loader);
            coordinator.Games.Add(loader);
        }

        return (model, coordinator, loaders);
    }

    /// <summary>
    /// Gives each module an object of its own, so several can be added to one loader.
    /// </summary>
    private static AudioLoadModule Sound(string fileName)
    {
        var module = new KilnObject("Sound " + fileName).AddComponent<AudioLoadModule>();
        module.fileName = fileName;
        return module;
    }

    /// <summary>
    /// Stands in for the AR model: it reports the given state and keeps each freeze call in order,
    /// so that a test can compare the whole sequence.
    /// </summary>
    private sealed class ARState : IARModel
    {
        public bool active;
        public List<bool> freezes = [];

        public bool IsARActive() => active;

        public bool IsFullAR() => false;

        public void ToggleAR()
        {
        }

        public void TriggerFreeze(bool freeze) => freezes.Add(freeze);
    }
}
