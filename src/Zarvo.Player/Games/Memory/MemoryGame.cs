using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Games.Memory;

/// <summary>The picture-book memory game: builds its board from the template under the game's panel and starts it.</summary>
public sealed class MemoryGame : Game
{
    /// <summary>The board built by the first screenshot preparation.</summary>
    public MemoryBoard? memoryBoard;

    /// <summary>The game's configuration as the memory game's own.</summary>
    public MemoryConfig? Config
    {
        get => gameConfig as MemoryConfig;
        set => gameConfig = value;
    }

    public override void AnimationFinished()
    {
    }

    public override void StartGame()
    {
        memoryBoard?.StartGame();
        ReportFinishedLoading();
    }

    protected override void LoadUI(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        memoryBoard = AddBoard(MemoryBoardTemplate.TemplatePath)?.GetComponent<MemoryBoard>();
        if (memoryBoard is not null)
        {
            memoryBoard.memoryConfig = Config;
            var size = GetObjectSize();
            memoryBoard.repositionButtons(size.X, size.Y);
        }

        callback();
    }
}
