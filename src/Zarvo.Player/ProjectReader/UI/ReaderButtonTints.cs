using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;

namespace Zarvo.Player.ProjectReader.UI;

/// <summary>How the scene-project reader's round buttons answer a finger: the face warms under the pointer, darkens when pressed and fades when off.</summary>
public static class ReaderButtonTints
{
    public static readonly Color Hover = new(1f, 0.94f, 0.86f);

    public static readonly Color Pressed = new(0.85f, 0.78f, 0.7f);

    public static readonly Color Disabled = new(1f, 1f, 1f, 0.4f);

    /// <summary>Makes <paramref name="face"/>, showing <paramref name="sprite"/>, the part the button tints.</summary>
    public static void Apply(UIButton button, KilnObject face, string sprite)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.TweenTarget = face;
        button.DefaultColor = Color.White;
        button.Hover = Hover;
        button.Pressed = Pressed;
        button.DisabledColor = Disabled;
        button.Duration = 0.1f;
        button.NormalSprite = sprite;
    }
}
