using System.Numerics;
using Zarvo.Formats.Epub.Model;

namespace Zarvo.Formats.Epub.Games;

/// <summary>The memory game: card groups with their grid sizes.</summary>
public sealed class ZBMemoryGameMetaData : ZBGameMetaData
{
    public ZBMemoryGameMetaData()
        : base(GAME_TYPE.MEMORY, nameof(GAME_TYPE.MEMORY))
    {
    }

    /// <summary>The card groups in sorted file-path order; <see cref="GridSize"/> holds one vector per group.</summary>
    public List<List<ZBEpubFile>> Cards { get; } = [];

    public List<Vector2> GridSize { get; } = [];

    public int StandardGridSize { get; set; }

    public ZBEpubFile? OnCardPairFoundSoundFilePath { get; set; }

    public ZBEpubFile? OnCardFlipSoundFilePath { get; set; }

    public ZBEpubFile? OnCardFlipEndSoundFilePath { get; set; }
}
