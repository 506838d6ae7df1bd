using System.Numerics;
using Kiln.Audio;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Epub.Games;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>What every picture-book game is given: who it is, whom it reports to, its panel and the space it lives in.</summary>
public class GameConfig
{
    /// <summary>The panel was made with a scale below 1.</summary>
    public bool RescaledGameUI;

    public GameInfo? GameInfo;

    public IGameListener? GameListener;

    /// <summary>The panel under which the game builds all its objects.</summary>
    public UIPanel? GamePanel;

    /// <summary>Local z of the game's board.</summary>
    public float GameZPosition;

    /// <summary>The landscape scene size the game is laid out for.</summary>
    public Vector2 GameSafeZone;

    /// <summary>The reader's view port in landscape terms; its size is the game's size.</summary>
    public Rect GameViewPort = new(0, 0, 1024, 768);

    /// <summary>Played when the game is won (the memory game's only).</summary>
    public AudioClip? GameFinishedSound;

    /// <summary>Whether the game shows its score board and best times.</summary>
    public bool GameHasScoreboard;
}
