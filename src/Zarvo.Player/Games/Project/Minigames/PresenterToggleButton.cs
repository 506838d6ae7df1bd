using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>A screen button seen by a sound toggle: its clicks start and stop the sounds, its selected mark shows that they play.</summary>
public sealed class PresenterToggleButton(ButtonViewPresenter presenter) : IToggleButton
{
    public event Action? Clicked
    {
        add => presenter.Clicked += value;
        remove => presenter.Clicked -= value;
    }

    public void Select() => presenter.Select();

    public void UnSelect() => presenter.UnSelect();
}
