using System.Globalization;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.SubMenus;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project;

/// <summary>The games strip under the navigation bar: one round button per registered game that it can open, in the games menu's order.</summary>
public sealed class GameSubMenu : SubMenuTransformer
{
    /// <summary>Side of a game button in the strip, in UI points.</summary>
    public const int ButtonSize = NavbarArt.CloseButtonSize;

    /// <summary>The template of one button; clones start inactive.</summary>
    public KilnObject? buttonTemplate;

    public GameMenuController? gameController;

    public GamesModel? gamesModel;

    /// <summary>One button per game that has a screen of its own: its kind's picture, and its game number as identifier.</summary>
    public override void FillGrid()
    {
        base.FillGrid();
        if (buttonTemplate is null || grid is null || gamesModel is null)
        {
            return;
        }

        buttonTemplate.SetActive(false);
        for (var i = 0; i < gamesModel.GetGamesCount(); i++)
        {
            var game = gamesModel.GetGame(i)!;
            GamesModel.SetGameSceneAndNumber(game.gameType, out var sprite, out var number);
            if (number < 0)
            {
                // A kind without a game screen of its own (the quizzes open from their scenes): a button for it
                // would have no picture and open nothing.
                continue;
            }

            var copy = WeftToolsExtensions.AddChild(grid.KilnObject, buttonTemplate);
            if (copy is null)
            {
                continue;
            }

            copy.Name = game.gameType + "_" + copy.Name;
            var presenter = copy.GetComponent<ButtonViewPresenter>()!;
            presenter.ImageSpriteName = sprite;
            presenter.iD = number.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            gameController?.AddGameButton(presenter);
        }
    }

    /// <summary>The template of a strip button: a round face of the navigation bar's look, centred in a cell whose top left corner the grid places.</summary>
    public static KilnObject BuildButtonTemplate(float cell)
    {
        var template = KilnObject.CreateTemplate("GameButton");
        var centre = new System.Numerics.Vector2(cell / 2f, -cell / 2f);
        var area = template.AddComponent<UIHitArea>();
        (area.FollowWidget, area.Center, area.Size) = (false, centre, new System.Numerics.Vector2(ButtonSize, ButtonSize));
        var face = new KilnObject("Face", template).AddComponent<UISprite>();
        face.Atlas = NavbarArt.Atlas;
        face.SpriteName = NavbarArt.GamesMenu;
        face.SetDimensions(ButtonSize, ButtonSize);
        face.Depth = 6;
        face.Transform.LocalPosition = new System.Numerics.Vector3(centre, 0);
        var button = template.AddComponent<UIButton>();
        ReaderButtonTints.Apply(button, face.KilnObject, NavbarArt.GamesMenu);
        var presenter = template.AddComponent<ButtonViewPresenter>();
        (presenter.Button, presenter.buttonCollider) = (button, area);
        return template;
    }
}
