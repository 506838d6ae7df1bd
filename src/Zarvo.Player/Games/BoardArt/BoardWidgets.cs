using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Games.BoardArt;

/// <summary>The pieces game boards are built of: a backdrop that takes every stray touch, round buttons, plates with an icon and a label.</summary>
public static class BoardWidgets
{
    public const int BackdropDepth = 0;
    // Above every jigsaw piece, even one in the hand.
    public const int PlateDepth = 120;
    public const int LabelDepth = 122;
    public const int ButtonDepth = 130;

    /// <summary>A picture over the whole board that swallows touches, so nothing reaches the page under the game.</summary>
    public static UITexture Backdrop(KilnObject parent, Texture2D? picture, int width, int height)
    {
        var backdrop = new KilnObject("Backdrop", parent).AddComponent<UITexture>();
        backdrop.Texture = picture;
        backdrop.SetDimensions(width, height);
        backdrop.Depth = BackdropDepth;
        backdrop.KilnObject.AddComponent<UIHitArea>();
        return backdrop;
    }

    /// <summary>A round button of the board atlas; with a chosen sprite it also gets the chosen-look extension.</summary>
    public static UIButton Button(KilnObject parent, string name, string sprite, bool selectable)
    {
        var face = new KilnObject(name, parent).AddComponent<UISprite>();
        face.Atlas = GameBoardArt.Atlas;
        face.SpriteName = sprite;
        face.SetDimensions(GameBoardArt.ButtonSize, GameBoardArt.ButtonSize);
        face.Depth = ButtonDepth;
        face.KilnObject.AddComponent<UIHitArea>();
        var button = face.KilnObject.AddComponent<UIButton>();
        button.NormalSprite = sprite;
        button.Hover = Color.White;
        button.Pressed = new Color(0.85f, 0.85f, 0.85f, 1f);
        button.Duration = 0.08f;
        if (selectable)
        {
            var look = face.KilnObject.AddComponent<ButtonSelectableExtension>();
            look.button = button;
            look.hover = Color.White;
            look.pressed = button.Pressed;
            look.normalSprite = sprite + GameBoardArt.ChosenSuffix;
            look.hoverSprite = sprite + GameBoardArt.ChosenSuffix;
            look.pressedSprite = sprite + GameBoardArt.ChosenSuffix;
        }

        return button;
    }

    /// <summary>A soft plate of the given width with its icon at the left.</summary>
    public static UISprite Plate(KilnObject parent, string name, string icon, float x, float y, int width)
    {
        var plate = new KilnObject(name, parent).AddComponent<UISprite>();
        plate.Atlas = GameBoardArt.Atlas;
        plate.SpriteName = GameBoardArt.Plate;
        plate.Type = SpriteType.Sliced;
        plate.SetDimensions(width, GameBoardArt.PlateHeight);
        plate.Depth = PlateDepth;
        plate.Transform.LocalPosition = new Vector3(x, y, 0);
        var symbol = new KilnObject(name + "Icon", plate.KilnObject).AddComponent<UISprite>();
        symbol.Atlas = GameBoardArt.Atlas;
        symbol.SpriteName = icon;
        symbol.SetDimensions(44, 44);
        symbol.Depth = PlateDepth + 1;
        symbol.Transform.LocalPosition = new Vector3((-width / 2f) + 34, 2, 0);
        return plate;
    }

    /// <summary>A bold label in the boards' ink.</summary>
    public static UILabel Label(KilnObject parent, string name, string text, float x, float y, int fontSize = 34)
    {
        var label = new KilnObject(name, parent).AddComponent<UILabel>();
        label.Face = PopupWidgets.Face(bold: true);
        label.FontSize = fontSize;
        label.Color = GameBoardArt.Ink;
        label.Alignment = TextAlignment.Center;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Depth = LabelDepth;
        label.Text = text;
        label.Transform.LocalPosition = new Vector3(x, y, 0);
        return label;
    }
}
