namespace Zarvo.Player.Media.Audio;

/// <summary>A button with a selected look that a sound list shows as playing.</summary>
public interface IToggleButton
{
    event Action? Clicked;

    void Select();

    void UnSelect();
}
