using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Widgets;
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
        if (Config is { GameInfo: { } info } config)
        {
            config.GameListener?.OnGameFinishedLoading(info);
        }
    }

    protected override void LoadUI(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (GetParent() is { } panel && KilnEngine.Current.Resources.Load<KilnObject>(PuzzleBoardTemplate.TemplatePath) is { } template
            && WeftToolsExtensions.AddChild(panel, template) is { } board)
        {
            board.Transform.LocalPosition = board.Transform.LocalPosition with { Z = Config?.GameZPosition ?? 0 };
            puzzle = board.GetComponent<PuzzleBoard>();
            if (puzzle is not null)
            {
                puzzle.Config = Config;
                puzzle.repositionButtons(GetObjectSize());
            }
        }

        callback();
    }
}
