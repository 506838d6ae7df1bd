using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project;

/// <summary>The pieces the scene-project game screens are built of: sprites, the big round buttons with their chosen ring, and placing them on whole pixels.</summary>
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
        ReaderButtonTints.Apply(button, face.KilnObject, sprite);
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

    /// <summary>Places a widget of a game screen on whole pixels of its parent, so it is drawn crisp; none is passed over.</summary>
    public static void Put(UIWidget? widget, float x, float y) => Put(widget?.KilnObject, x, y);

    /// <summary>Places an object of a game screen on whole pixels of its parent; none is passed over.</summary>
    public static void Put(KilnObject? obj, float x, float y)
    {
        if (obj is not null)
        {
            obj.Transform.LocalPosition = new Vector3(MathF.Round(x), MathF.Round(y), 0);
        }
    }
}
