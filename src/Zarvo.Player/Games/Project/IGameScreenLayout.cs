namespace Zarvo.Player.Games.Project;

/// <summary>A part of a game screen that places itself for the screen as it is now; the loader asks before each opening.</summary>
public interface IGameScreenLayout
{
    void Reposition();
}
