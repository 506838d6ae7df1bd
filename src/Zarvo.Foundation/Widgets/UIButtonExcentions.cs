using Kiln.Rendering;
using Weft.Controls;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>One-call colour and sprite setters for a button.</summary>
public static class UIButtonExcentions
{
    /// <summary>Every state's colour becomes the colour, and the target's sprite shows it at once.</summary>
    public static void SetColor(this UIButton button, Color color)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.DefaultColor = color;
        button.Hover = color;
        button.Pressed = color;
        button.DisabledColor = color;
        if (button.TweenTarget.GetComponent<UISprite>() is { } sprite)
        {
            sprite.Color = color;
        }
    }

    /// <summary>Every state's sprite name becomes the name.</summary>
    public static void SetSprite(this UIButton button, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.NormalSprite = spriteName;
        button.HoverSprite = spriteName;
        button.PressedSprite = spriteName;
        button.DisabledSprite = spriteName;
    }
}
