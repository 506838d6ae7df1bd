using Zarvo.Foundation.Singletons;
using Zarvo.Formats.Project;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// Keeps the navigation bar's games button showing what it opens (the only game's own picture, or the general games
/// picture when there are more) and connects the games sub-menu's buttons to the games model.
/// </summary>
public sealed class GameMenuController : ZBBase
{
    public ButtonViewPresenter? landscapeGameMenuButton;
    public GamesModel? gamesModel;
    public NavbarModel? navbarModel;

    /// <summary>The sub-menu's buttons that exist now.</summary>
    public List<ButtonViewPresenter> gameButtons = [];

    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        if (gamesModel is not null)
        {
            gamesModel.OnGameCountChanged += GameCountChanged;
            if (gamesModel.GetGamesCount() > 0)
            {
                GameCountChanged(gamesModel.GetGamesCount());
            }
        }

        if (navbarModel is not null)
        {
            navbarModel.OnSubMenuChanged += SubmenuChanged;
        }
    }

    public void GameCountChanged(int count)
    {
        if (count == 1 && gamesModel?.GetGame(0) is { } only)
        {
            GamesModel.SetGameSceneAndNumber(only.gameType, out var sprite, out _);
            var name = only.gameType switch
            {
                GameType.Memory => "Memory",
                GameType.Puzzle => "Puzzle",
                GameType.Doodle => "Doodle",
                _ => "Minigame",
            };
            foreach (var button in BarButtons())
            {
                button.iD = name;
                button.ImageSpriteName = sprite;
            }

            return;
        }

        foreach (var button in BarButtons())
        {
            button.ImageSpriteName = NavbarArt.GamesMenu;
        }
    }

    /// <summary>A sub-menu button: its click opens the game number its identifier holds.</summary>
    public void AddGameButton(ButtonViewPresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        gameButtons.Add(presenter);
        if (gamesModel is not null)
        {
            presenter.ClickedWithID += gamesModel.OpenGame;
        }
    }

    /// <summary>A closed sub-menu forgets its buttons; they go when it is built next.</summary>
    public void SubmenuChanged(bool open)
    {
        if (!open)
        {
            if (gamesModel is not null)
            {
                foreach (var button in gameButtons)
                {
                    button.ClickedWithID -= gamesModel.OpenGame;
                }
            }

            gameButtons.Clear();
        }
    }

    private IEnumerable<ButtonViewPresenter> BarButtons()
    {
        if (landscapeGameMenuButton is not null)
        {
            yield return landscapeGameMenuButton;
        }
    }
}
