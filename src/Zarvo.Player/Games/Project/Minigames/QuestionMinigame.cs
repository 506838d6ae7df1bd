using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>The text quizzes: a question, read aloud when the book has its sound, above a grid of answers.</summary>
public abstract class QuestionMinigame : BaseMinigame
{
    public UILabel? question;

    public AudioLoadModule? questionAudio;

    public override void Setup(MinigameData.Game gameData, string pathToGame)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        base.Setup(gameData, pathToGame);
        if (question is not null)
        {
            question.Text = gameData.question ?? string.Empty;
        }

        SetSound(questionAudio, gameData.questionAudio);
    }
}
