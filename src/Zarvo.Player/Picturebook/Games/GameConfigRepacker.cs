/*
 * Maps the parsed metadata of a memory, puzzle, paint or match game to the matching GameConfig
 * subclass. Each getter first copies what only its kind needs, then hands the object to
 * fillConfigWithStandardInfo, which writes the shared fields and has createUIPanelWithParent add
 * the panel to the scene. Game later builds its objects under that panel and reports to the
 * listener stored here. Nothing is kept between calls, so asking twice for the same game adds a
 * second panel under the parent.
 */
using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Files;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>
/// Turns a book's game description into the configuration a game starts with, and makes the panel, named after
/// the game's kind, under which the game will live. No description gives no configuration (and no panel).
/// </summary>
public static class GameConfigRepacker
{
    /// <summary>
    /// Exclusive limit, compared after the pixel count is divided by a million: 1600 x 900 gives
    /// 1.44 and is not HD, 1920 x 1080 gives about 2.07 and is.
    /// </summary>
    private const float HdPixelsInMillions = 1.5f;

    public static MemoryConfig? getMemoryConfigFromGameMetaData(ZBMemoryGameMetaData? metadata, KilnObject parent, Rect viewPort, float scaleFactor, IGameListener? listener, bool gamesHaveScoreboard)
    {
        if (metadata is null)
        {
            return null;
        }

        // CardPaths and GridLayout are read by the same index, so both must keep the order the
        // book gives them. GridLayoutIndex is left at 0, the small grid.
        var config = new MemoryConfig
        {
            CardPaths = getCardFilePaths(metadata.Cards),
            GridLayout = metadata.GridSize,
            CardBack = Resource<Texture2D>(ZBFileUtils.DEFAULT_MEMORY_CARD_BACKGROUND),
            SoundCardflipStart = Resource<AudioClip>(ZBFileUtils.DEFAULT_MEMORY_ON_CARD_FLIP_OPEN_SOUND),
            SoundCardflipEnd = Resource<AudioClip>(ZBFileUtils.DEFAULT_MEMORY_ON_CARD_FLIP_CLOSE_SOUND),
            SoundFindCardPair = Resource<AudioClip>(ZBFileUtils.DEFAULT_MEMORY_ON_CARD_PAIR_FOUND_SOUND),
            GameFinishedSound = Resource<AudioClip>(ZBFileUtils.DEFAULT_MEMORY_ON_GAME_FINISHED_SOUND),
        };
        fillConfigWithStandardInfo(config, metadata, parent, viewPort, scaleFactor, listener, gamesHaveScoreboard);
        return config;
    }

    public static PuzzleConfig? getPuzzleConfigFromGameMetaData(ZBPuzzleGameMetaData? metadata, KilnObject parent, Rect viewPort, float scaleFactor, IGameListener? listener, bool gamesHaveScoreboard)
    {
        if (metadata is null)
        {
            return null;
        }

        // The two names are lookup keys into the book's metadata. Column and row counts keep
        // PuzzleConfig's defaults, 4 x 3 and 6 x 4, so the piece lists are expected to suit those
        // boards.
        var config = new PuzzleConfig
        {
            Directory = metadata.Directory,
            PuzzlePiecesFilePath12 = metadata.GetPuzzlePiecesFilePathByName("Puzzle12"),
            PuzzlePiecesFilePath24 = metadata.GetPuzzlePiecesFilePathByName("Puzzle24"),
        };
        fillConfigWithStandardInfo(config, metadata, parent, viewPort, scaleFactor, listener, gamesHaveScoreboard);
        return config;
    }

    public static PaintConfig? getPaintConfigFromGameMetaData(ZBDoodleGameMetaData? metadata, KilnObject parent, Rect viewPort, float scaleFactor, IGameListener? listener, bool gamesHaveScoreboard)
    {
        if (metadata is null)
        {
            return null;
        }

        // Only the picture comes from the book; Directory stays at the player's own assets folder.
        var config = new PaintConfig { PaintImageFilePath = metadata.pathToDoodleImage };
        fillConfigWithStandardInfo(config, metadata, parent, viewPort, scaleFactor, listener, gamesHaveScoreboard);
        return config;
    }

    public static MatchConfig? getMatchConfigFromGameMetaData(ZBMatchGameMetaData? metadata, KilnObject parent, Rect viewPort, float scaleFactor, IGameListener? listener, bool gamesHaveScoreboard)
    {
        if (metadata is null)
        {
            return null;
        }

        // No field of its own is filled from the metadata: the pieces come from the player's
        // assets through MatchConfig's default Directory.
        var config = new MatchConfig();
        fillConfigWithStandardInfo(config, metadata, parent, viewPort, scaleFactor, listener, gamesHaveScoreboard);
        return config;
    }

    /// <summary>Fills what every configuration shares and makes the game's panel under <paramref name="parent"/>.</summary>
    public static void fillConfigWithStandardInfo(GameConfig config, ZBGameMetaData metadata, KilnObject parent, Rect viewPort, float scaleFactor, IGameListener? listener, bool hasScoreboard)
    {
        // Both checks come before the panel is made, so a null argument here leaves no stray
        // object under the parent.
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(metadata);
        config.GameInfo = metadata.GameInfo;
        config.GameListener = listener;
        config.GamePanel = createUIPanelWithParent(parent, metadata.GameInfo.GameName, scaleFactor);
        config.GamePanel.Depth = GamesConst.GAMES_PANEL_DEPTH;
        // A factor of 0.75 sets the flag; exactly 1 or more leaves it false.
        config.RescaledGameUI = scaleFactor < 1;
        config.GameZPosition = GamesConst.GAMES_OVERLAY_Z_POSITION;
        config.GameViewPort = viewPort;
        config.GameHasScoreboard = hasScoreboard;
        config.GameSafeZone = PictureBookReaderConst.DEFAULT_LANDSCAPE_SCENE_SIZE;
    }

    /// <summary>A new panel object named <paramref name="panelName"/> under <paramref name="parent"/>, at its origin, scaled by the factor.</summary>
    public static UIPanel createUIPanelWithParent(KilnObject parent, string panelName, float scaleFactor)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panelObject = new KilnObject(panelName, parent);
        panelObject.Transform.LocalPosition = Vector3.Zero;
        // Only x and y are scaled. With z kept at 1, a board at local z -600 stays 600 units from
        // the panel even at a factor of 0.5, instead of moving to 300.
        panelObject.Transform.LocalScale = new Vector3(scaleFactor, scaleFactor, 1);
        var panel = panelObject.AddComponent<UIPanel>();
        panel.Depth = GamesConst.GAMES_PANEL_DEPTH;
        return panel;
    }

    /// <summary>Per card group, in the same order, the paths of its files.</summary>
    public static List<List<string>> getCardFilePaths(List<List<ZBEpubFile>> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        // A card without a path becomes an empty string rather than being dropped, so positions
        // and counts still match the book's; an empty group stays as an empty list.
        return [.. cards.Select(group => group.Select(card => card.ItemFilePath ?? string.Empty).ToList())];
    }

    /// <summary>True for screens of more than 1.5 million pixels.</summary>
    public static bool isHDScreen(int width, int height) => (float)width * height / 1_000_000f > HdPixelsInMillions;

    /// <summary>
    /// Gives null when no engine is running or the path is unknown, so a missing sound or card back
    /// leaves its field empty and the configuration is still built.
    /// </summary>
    private static T? Resource<T>(string path)
        where T : class =>
        KilnEngine.CurrentOrNull?.Resources is { } resources && resources.Contains(path) ? resources.Load<T>(path) : null;
}
