namespace Zarvo.Formats.Epub.Games;

/// <summary>The match game; the reader creates it itself, no book entry describes it.</summary>
public sealed class ZBMatchGameMetaData : ZBGameMetaData
{
    public ZBMatchGameMetaData()
        : base(GAME_TYPE.MATCH, nameof(GAME_TYPE.MATCH))
    {
    }
}
