using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Animation.Text;

/// <summary>One word image of the text panel: a toolkit sprite with the line it belongs to and the colour it returns to.</summary>
public sealed class OldTextBlock : ZBBase
{
    /// <summary>The word's line reference: equal for the words of one line, larger for later lines.</summary>
    public float textBlockMiddle;

    /// <summary>0-based line of the word within its text; -1 until set.</summary>
    public int line = -1;

    public UISprite? sprite;

    /// <summary>The word's own colour, given back after it was spoken.</summary>
    public Color originalColor = Color.Black;

    /// <summary>Paints the word, or gives it its own colour back.</summary>
    public void SetColor(Color colour)
    {
        if (sprite is not null && Kiln.Objects.Component.IsAlive(sprite))
        {
            sprite.Color = colour;
        }
    }

    public void ResetColor() => SetColor(originalColor);
}
