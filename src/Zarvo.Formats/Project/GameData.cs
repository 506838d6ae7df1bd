namespace Zarvo.Formats.Project;

/// <summary>The settings of one game, from the project's games menu or a touch of a scene.</summary>
public sealed class GameData
{
    public GameType gameType = GameType.Doodle;
    public string doodleBackgroundOrder = "Above";
    public string puzzleEasy = string.Empty;
    public string puzzleMedium = string.Empty;
    public string puzzleHard = string.Empty;
    public string puzzleClick = string.Empty;
    public string puzzleFinish = string.Empty;
    public bool puzzleFadeOnFinish = true;

    /// <summary>No file fills the transitions; the game factory finds them null.</summary>
    public BaseData.Transition? gameOpenTransition;

    public BaseData.Transition? gameCloseTransition;
}
