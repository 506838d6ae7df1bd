using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Formats.Project;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// The loader of a built-in scene-project game (memory, jigsaw, colouring): points the screen's sounds and pictures at
/// the game's files in the book, builds the game's atlas once and loads its textures on every opening, lets the
/// game's controller load what else it needs, and reports the game loaded once both are ready.
/// </summary>
public sealed class StartGame : StartGameBase, IAtlasGameLoader
{
    public const string PictureExtension = ".png";
    public const string MovieExtension = ".mp4";
    public const string DefaultClickSound = "Puzzle.mp3";
    public const string DefaultFinishSound = "Finished.mp3";

    public UIAtlas? Atlas;

    public AtlasManager? AtlasManager;

    /// <summary>The game's sounds, each named relative to the game folder; the jigsaw's click is 0, its finish 1.</summary>
    public List<AudioLoadModule> AudioLoadModules = [];

    /// <summary>Picture and movie names relative to the game folder, by slot (the jigsaw's 6, 12 and 24 pieces).</summary>
    public string[] TexturesNames = [];

    public string[] MoviesNames = [];

    /// <summary>The book files of the slots' pictures and movies; empty for none, or for a name that leaves the book.</summary>
    public string[] texturePaths = [];

    public string[] moviePaths = [];

    /// <summary>The game's atlas; empty for a game without one.</summary>
    public string AtlasName = "Atlas001_001";

    /// <summary>When set, a game whose atlas brings no sprites or no picture cannot be played.</summary>
    public bool atlasRequired;

    public bool gameCreated;
    public bool atlasLoaded;
    public bool texturesLoaded;

    private bool loading;

    public override void LoadGame(GameData? gameData)
    {
        EnsureInitialized();
        base.LoadGame(gameData);
        if (gameData is { gameType: GameType.Puzzle })
        {
            SetCustomPuzzleGame(gameData);
        }
        else
        {
            FillSlots(texturePaths, TexturesNames);
            FillSlots(moviePaths, MoviesNames);
        }

        atlasLoaded = false;
        texturesLoaded = false;
        loading = true;
        PointSounds();
        activationHelper?.SetActive(true);
        RepositionScreen();
        if (string.IsNullOrEmpty(AtlasName) || AtlasManager is null)
        {
            atlasLoaded = true;
            LoadFinished();
        }
        else if (gameCreated)
        {
            AtlasManager.LoadTextures();
        }
        else
        {
            AtlasManager.pathToZarvobook = BookRoot;
            AtlasManager.atlasFolder = folder;
            if (!AtlasManager.gameLoaders.Contains(this))
            {
                AtlasManager.gameLoaders.Add(this);
            }

            Atlas = AtlasManager.GetAtlas(AtlasName, " for games", false, Atlas);

            // The loads are started first, so that "all created" cannot report before they have even begun.
            AtlasManager.LoadTextures();
            AtlasManager.AllAtlasCreated();
        }

        if (!gameCreated)
        {
            PointSounds();
            foreach (var sound in AudioLoadModules)
            {
                sound.LoadClip(false);
            }
        }

        gameCreated = true;
        if (baseGameModel is { HasAssetLoader: true } model)
        {
            model.LoadGameAssets();
        }
        else
        {
            GameAssetsLoaded();
        }
    }

    public override void UnloadGame()
    {
        loading = false;
        baseGameModel?.GameUnloaded();
        if (!string.IsNullOrEmpty(AtlasName))
        {
            AtlasManager?.UnloadTextures();
        }
    }

    public override void TriggerGame() => baseGameModel?.GameStarted();

    /// <summary>Reports the game loaded once the atlas and the controller's assets are both ready, and only while loading.</summary>
    public override void LoadFinished()
    {
        if (!atlasLoaded || !texturesLoaded || !loading)
        {
            return;
        }

        loading = false;
        if (atlasRequired && !AtlasUsable())
        {
            LoadFailed("its atlas " + AtlasName + " in " + folder + " is missing or broken");
            return;
        }

        base.LoadFinished();
    }

    /// <summary>Every atlas texture has answered, loaded or not.</summary>
    public void AtlasFinished()
    {
        atlasLoaded = true;
        LoadFinished();
    }

    /// <summary>The controller's own assets have loaded or failed.</summary>
    public void GameAssetsLoaded()
    {
        texturesLoaded = true;
        RaiseTexturesLoadedFinished();
        LoadFinished();
    }

    /// <summary>The controller's own assets cannot be used: the game is not shown and the reader stays on its scene.</summary>
    public void GameAssetsFailed(string reason)
    {
        if (loading)
        {
            loading = false;
            LoadFailed(reason);
        }
    }

    /// <summary>A jigsaw touch's own record: its pictures or movies go to the slots, its sounds to the two sound modules.</summary>
    public void SetCustomPuzzleGame(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        Array.Fill(texturePaths, string.Empty);
        Array.Fill(moviePaths, string.Empty);
        if (gameData.puzzleMedium.EndsWith(PictureExtension, StringComparison.Ordinal))
        {
            SetSlot(texturePaths, 1, FilePath(gameData.puzzleMedium));
            SetLevel(0, gameData.puzzleEasy, PictureExtension, fallbackPictures: true);
            SetLevel(2, gameData.puzzleHard, PictureExtension, fallbackPictures: true);
        }
        else
        {
            SetSlot(moviePaths, 1, FilePath(gameData.puzzleMedium));
            SetLevel(0, gameData.puzzleEasy, MovieExtension, fallbackPictures: false);
            SetLevel(2, gameData.puzzleHard, MovieExtension, fallbackPictures: false);
        }

        if (AudioLoadModules.Count > 0)
        {
            AudioLoadModules[0].fileName = Missing(gameData.puzzleClick) ? DefaultClickSound : gameData.puzzleClick;
        }

        if (AudioLoadModules.Count > 1)
        {
            AudioLoadModules[1].fileName = Missing(gameData.puzzleFinish) ? DefaultFinishSound : gameData.puzzleFinish;
        }
    }

    /// <summary>The book file of a name in the game folder; empty when it would lie outside the book.</summary>
    public string FilePath(string name) => BookPaths.Resolve(BookRoot, folder + name) ?? string.Empty;

    private static bool Missing(string? name) => string.IsNullOrWhiteSpace(name);

    private static void SetSlot(string[] slots, int slot, string path)
    {
        if (slot < slots.Length)
        {
            slots[slot] = path;
        }
    }

    private static string Slot(string[] slots, int slot) => slot < slots.Length ? slots[slot] : string.Empty;

    // A level's own file goes to the picture or the movie slot by its ending; none repeats the medium level's.
    private void SetLevel(int slot, string name, string ownExtension, bool fallbackPictures)
    {
        if (Missing(name))
        {
            var slots = fallbackPictures ? texturePaths : moviePaths;
            SetSlot(slots, slot, Slot(slots, 1));
            return;
        }

        var own = name.EndsWith(ownExtension, StringComparison.Ordinal);
        var toPictures = fallbackPictures ? own : !own;
        SetSlot(toPictures ? texturePaths : moviePaths, slot, FilePath(name));
    }

    private void FillSlots(string[] paths, string[] names)
    {
        for (var i = 0; i < paths.Length && i < names.Length; i++)
        {
            paths[i] = FilePath(names[i]);
        }
    }

    private void PointSounds()
    {
        foreach (var sound in AudioLoadModules)
        {
            sound.bookFolder = BookRoot;
            sound.pathToFile = FilePath(sound.fileName);
        }
    }

    private void RepositionScreen()
    {
        if (activationHelper is null)
        {
            return;
        }

        foreach (var layout in activationHelper.GetComponentsInChildren<IGameScreenLayout>(includeInactive: true))
        {
            layout.Reposition();
        }
    }

    private bool AtlasUsable()
    {
        if (Atlas is null || Atlas.Texture is null || Atlas.Sprites.Count == 0)
        {
            ZBLog.LogWarning("The game atlas " + AtlasName + " brought " + (Atlas?.Sprites.Count ?? 0) + " sprites and " + (Atlas?.Texture is null ? "no" : "a") + " picture.");
            return false;
        }

        return true;
    }
}
