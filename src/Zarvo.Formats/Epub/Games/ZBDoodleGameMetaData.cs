namespace Zarvo.Formats.Epub.Games;

/// <summary>The painting game: the picture to paint.</summary>
public sealed class ZBDoodleGameMetaData : ZBGameMetaData
{
    public ZBDoodleGameMetaData()
        : base(GAME_TYPE.DOODLE, nameof(GAME_TYPE.DOODLE))
    {
    }

    public string? pathToDoodleImage { get; set; }
}
