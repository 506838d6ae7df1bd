using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project;

/// <summary>The pieces the scene-project game screens are built of: sprites and the big round buttons with their chosen ring.</summary>
public static class GameWidgets
{
    public static UISprite Sprite(KilnObject parent, string name, UIAtlas atlas, string sprite, int width, int height, int depth)
    {
        var widget = new KilnObject(name, parent).AddComponent<UISprite>();
        widget.Atlas = atlas;
        widget.SpriteName = sprite;
        widget.SetDimensions(width, height);
        widget.Depth = depth;
        return widget;
    }

    /// <summary>A round button of the games' size: its face a sprite of the atlas, with a golden ring when chosen if asked for.</summary>
    public static ButtonViewPresenter Button(KilnObject parent, string name, UIAtlas atlas, string sprite, bool withRing, int depth)
    {
        var rootWidget = new KilnObject(name, parent).AddComponent<UIWidget>();
        rootWidget.SetDimensions(GameArt.ButtonSize, GameArt.ButtonSize);
        rootWidget.Depth = depth;
        var area = rootWidget.KilnObject.AddComponent<UIHitArea>();
        var face = Sprite(rootWidget.KilnObject, "Face", atlas, sprite, GameArt.ButtonSize, GameArt.ButtonSize, depth + 1);
        var button = rootWidget.KilnObject.AddComponent<UIButton>();
        button.TweenTarget = face.KilnObject;
        button.DefaultColor = Color.White;
        button.Hover = new Color(1f, 0.94f, 0.86f);
        button.Pressed = new Color(0.85f, 0.78f, 0.7f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.4f);
        button.Duration = 0.1f;
        button.NormalSprite = sprite;
        var presenter = rootWidget.KilnObject.AddComponent<ButtonViewPresenter>();
        presenter.Button = button;
        presenter.buttonCollider = area;
        if (withRing)
        {
            var ring = Sprite(rootWidget.KilnObject, "Chosen", GameArt.Atlas, GameArt.Chosen, GameArt.ButtonSize + 24, GameArt.ButtonSize + 24, depth + 2);
            ring.KilnObject.SetActive(false);
            presenter.selectedIcon = ring.KilnObject;
        }

        return presenter;
    }
}
