namespace Zarvo.Player.Logic.Commands;

/// <summary>The child's own-narration recorder panel, opened and closed by the logic.</summary>
public interface IRecorderPanel
{
    bool IsRecorderActive();

    void SetRecorderActive(bool active);
}
