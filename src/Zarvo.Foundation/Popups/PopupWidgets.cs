using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>The pieces popups are made of, in the theme's look: labels, buttons and round icon buttons.</summary>
public static class PopupWidgets
{
    public static FontFace? Face(bool bold) => FontRegistry.Shared.FindOrDefault(PopupTheme.FontFamily, bold);

    /// <summary>A nine-sliced sprite of the popup atlas at the given depth.</summary>
    public static UISprite Sliced(KilnObject parent, string name, string sprite, int depth)
    {
        var widget = new KilnObject(name, parent).AddComponent<UISprite>();
        widget.Atlas = PopupArt.Atlas;
        widget.SpriteName = sprite;
        widget.Type = SpriteType.Sliced;
        widget.Depth = depth;
        return widget;
    }

    /// <summary>A centred label that grows in height with its text.</summary>
    public static UILabel Label(KilnObject parent, string name, int fontSize, Color colour, bool bold)
    {
        var label = new KilnObject(name, parent).AddComponent<UILabel>();
        label.Face = Face(bold);
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = TextAlignment.Center;
        label.Overflow = LabelOverflow.ResizeHeight;
        label.LineSpacing = 1.1f;
        label.Depth = 10;
        return label;
    }

    /// <summary>A localized label: the same, with its text following the current language.</summary>
    public static UILocalizeX LocalizedLabel(KilnObject parent, string name, int fontSize, Color colour, bool bold) =>
        Label(parent, name, fontSize, colour, bold).KilnObject.AddComponent<UILocalizeX>();

    /// <summary>A big rounded button with a localized caption: filled with the main colour, or quiet.</summary>
    public static (UISprite Face, UILocalizeX Caption, UIButton Button) Button(KilnObject parent, string name, bool primary, Action onClick)
    {
        var face = new KilnObject(name, parent).AddComponent<UISprite>();
        face.Atlas = PopupArt.Atlas;
        face.SpriteName = PopupArt.Button;
        face.Type = SpriteType.Sliced;
        face.Color = primary ? PopupTheme.Main : PopupTheme.Quiet;
        face.SetDimensions(240, PopupTheme.ButtonHeight);
        face.Depth = 5;
        face.KilnObject.AddComponent<UIHitArea>();
        var button = face.KilnObject.AddComponent<UIButton>();
        button.Hover = primary ? PopupTheme.MainHover : PopupTheme.Quiet;
        button.Pressed = primary ? PopupTheme.MainPressed : PopupTheme.QuietPressed;
        button.Duration = 0.1f;
        button.ClickListeners.Add(onClick);
        var caption = Label(face.KilnObject, "Label", PopupTheme.ButtonFontSize, primary ? PopupTheme.OnMain : PopupTheme.Main, bold: true);
        caption.Overflow = LabelOverflow.ShrinkContent;
        caption.SetDimensions(200, PopupTheme.ButtonHeight - 16);
        return (face, caption.KilnObject.AddComponent<UILocalizeX>(), button);
    }

    /// <summary>A round button in the main colour with a white glyph.</summary>
    public static KilnObject IconButton(KilnObject parent, string name, string glyph, Action onClick)
    {
        var circle = new KilnObject(name, parent).AddComponent<UISprite>();
        circle.Atlas = PopupArt.Atlas;
        circle.SpriteName = PopupArt.Circle;
        circle.Color = PopupTheme.Main;
        circle.SetDimensions(PopupTheme.IconButtonSize, PopupTheme.IconButtonSize);
        circle.Depth = 7;
        circle.KilnObject.AddComponent<UIHitArea>();
        var button = circle.KilnObject.AddComponent<UIButton>();
        button.Hover = PopupTheme.MainHover;
        button.Pressed = PopupTheme.MainPressed;
        button.ClickListeners.Add(onClick);
        var icon = new KilnObject("Glyph", circle.KilnObject).AddComponent<UISprite>();
        icon.Atlas = PopupArt.Atlas;
        icon.SpriteName = glyph;
        icon.SetDimensions(PopupTheme.IconButtonSize, PopupTheme.IconButtonSize);
        icon.Depth = 8;
        return circle.KilnObject;
    }

    /// <summary>Puts a widget's pivot at a local point.</summary>
    public static void Place(UIWidget widget, float x, float y) =>
        widget.Transform.LocalPosition = new Vector3(MathF.Round(x), MathF.Round(y), widget.Transform.LocalPosition.Z);
}
