using System.Numerics;
using Kiln.Audio;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>The memory game's settings: card pictures per grid, the grids, the card back, points and sounds.</summary>
public sealed class MemoryConfig : GameConfig
{
    /// <summary>Per grid layout, the files of its card pictures (one picture per pair).</summary>
    public List<List<string>> CardPaths = [];

    /// <summary>The grid played: 0 the small one, 1 the big one.</summary>
    public int GridLayoutIndex;

    /// <summary>Columns and rows per grid layout, parallel to <see cref="CardPaths"/>.</summary>
    public List<Vector2> GridLayout = [];

    /// <summary>Columns and rows of the grid being played, once its cards are loaded.</summary>
    public Point2D? BoardSize;

    public Texture2D? CardBack;

    public int PointsForCoverAPair = 100;

    /// <summary>Best time in seconds of grid layout 0; 0 when there is none.</summary>
    public float PlayerRecordTime16;

    /// <summary>Best time in seconds of grid layout 1; 0 when there is none.</summary>
    public float PlayerRecordTime30;

    public AudioClip? SoundFindCardPair;

    public AudioClip? SoundCardflipStart;

    public AudioClip? SoundCardflipEnd;
}
