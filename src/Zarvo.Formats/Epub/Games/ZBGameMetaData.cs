using Zarvo.Formats.Epub.Model;

namespace Zarvo.Formats.Epub.Games;

/// <summary>Base of a book game's settings: its descriptor and end-of-game sound.</summary>
public abstract class ZBGameMetaData
{
    protected ZBGameMetaData(GAME_TYPE gameType, string gameName)
    {
        GameInfo = new GameInfo(gameType, gameName);
    }

    public GameInfo GameInfo { get; }

    public ZBEpubFile? OnGameFinishedSoundFilePath { get; set; }
}
