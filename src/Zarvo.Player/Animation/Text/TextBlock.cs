using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Animation.Text;

/// <summary>One word image of a scene text, with the line it belongs to.</summary>
public sealed class TextBlock : ZBBase
{
    /// <summary>The word's line reference: equal for the words of one line, larger for later lines.</summary>
    public float textBlockMiddle;

    /// <summary>0-based line of the word within its text; -1 until set.</summary>
    public int line = -1;

    public ZCSprite? sprite;

    public ZCColor? color;
}
