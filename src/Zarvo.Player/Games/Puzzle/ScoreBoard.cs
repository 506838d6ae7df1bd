using System.Globalization;
using Kiln.Objects;
using Weft.Widgets;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>The jigsaw's points: they start high and drop by one every few seconds of play while enabled, never below 0.</summary>
public sealed class ScoreBoard : Behaviour
{
    /// <summary>Points at the start.</summary>
    public int Score = 1000;

    /// <summary>Seconds of play per point lost.</summary>
    public float ScoreDeclineRate = 1f;

    public UILabel? Score_Label;

    private float timeLeft;

    public int CurrentScore { get; set; }

    public void ResetBoard()
    {
        CurrentScore = Score;
        timeLeft = ScoreDeclineRate;
        Show();
    }

    public void Show()
    {
        if (Score_Label is not null)
        {
            Score_Label.Text = CurrentScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnUpdate()
    {
        timeLeft -= Kiln.Frame.Time.DeltaTime;
        if (timeLeft <= 0 && CurrentScore > 0)
        {
            CurrentScore--;
            timeLeft = ScoreDeclineRate;
            Show();
        }
    }
}
