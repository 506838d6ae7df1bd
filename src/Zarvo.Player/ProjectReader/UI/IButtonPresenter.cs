namespace Zarvo.Player.ProjectReader.UI;

/// <summary>A button of the reader's UI as the models and controllers see it: clicks out, shown or hidden in.</summary>
public interface IButtonPresenter
{
    /// <summary>Raised on every click.</summary>
    event Action? Clicked;

    /// <summary>Raised on every click after <see cref="Clicked"/>, with the button's identifier.</summary>
    event Action<string>? ClickedWithID;

    void Show();

    void Hide();
}
