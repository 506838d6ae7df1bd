namespace Zarvo.Player.ProjectReader.UI;

/// <summary>Waits for the reader UI to have faded out before going on with a scene change.</summary>
public interface IUIFadeListener
{
    void UIFaded();
}
