using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Games.Match;

/// <summary>The picture-book match game: builds its board from the template under the game's panel; the board runs by itself.</summary>
public sealed class MatchGame : Game
{
    public MatchBoard? match;

    public MatchConfig? Config
    {
        get => gameConfig as MatchConfig;
        set => gameConfig = value;
    }

    public override void AnimationFinished()
    {
    }

    public override void StartGame()
    {
        ReportFinishedLoading();
    }

    protected override void LoadUI(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (AddBoard(MatchBoardTemplate.TemplatePath) is { } board)
        {
            match = board.GetComponent<MatchBoard>();
            if (match is not null && Config is { } config)
            {
                match.Config = config;
                MatchBoardTemplate.Fit(board, config.GameViewPort.Width, config.GameViewPort.Height);
            }
        }

        callback();
    }
}
