using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>One question, four answers, one of them right: the first tap, right or wrong, ends the round.</summary>
public sealed class Quiz : QuestionMinigame
{
    /// <summary>The file's right answer is its first: before any tap only the button showing answer 0 is right.</summary>
    public override bool CheckIfClickCorrect(ButtonViewPresenter button, int idNumber) =>
        idNumber >= 0 && idNumber < indecies.Length && indecies[idNumber] == correctAnswers;
}
