using Zarvo.Formats.Project;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>A question with several answers, any number of them right; as many taps as there are right answers end the round.</summary>
public sealed class Rhymes : QuestionMinigame
{
    /// <summary>Whether answer button i is right; as long as the file's answer list.</summary>
    public bool[] truths = [];

    public override void Setup(MinigameData.Game gameData, string pathToGame)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        if (buttonGrid is not null)
        {
            buttonGrid.MaxPerLine = IsLandscape ? landscapePerLine : 2;
        }

        base.Setup(gameData, pathToGame);
        truths = new bool[indecies.Length];
        for (var i = 0; i < truths.Length; i++)
        {
            truths[i] = hotspotsData[indecies[i]].correct;
        }
    }

    public override bool CheckIfClickCorrect(ButtonViewPresenter button, int idNumber) =>
        idNumber >= 0 && idNumber < truths.Length && truths[idNumber];
}
