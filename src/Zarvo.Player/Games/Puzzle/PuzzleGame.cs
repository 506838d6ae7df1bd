using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>The picture-book jigsaw: builds its board from the template under the game's panel and starts it.</summary>
public sealed class PuzzleGame : Game
{
    /// <summary>The board built by the first screenshot preparation.</summary>
    public PuzzleBoard? puzzle;

    /// <summary>The game's configuration as the jigsaw's own.</summary>
    public PuzzleConfig? Config
    {
        get => gameConfig as PuzzleConfig;
        set => gameConfig = value;
    }

    public override void AnimationFinished()
    {
    }

    public override void StartGame()
    {
        puzzle?.StartGame();
        ReportFinishedLoading();
    }

    protected override void LoadUI(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        puzzle = AddBoard(PuzzleBoardTemplate.TemplatePath)?.GetComponent<PuzzleBoard>();
        if (puzzle is not null)
        {
            puzzle.Config = Config;
            puzzle.repositionButtons(GetObjectSize());
        }

        callback();
    }
}
