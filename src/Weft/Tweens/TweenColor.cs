/*
 * Blends the widget's colour between From and To by the base class's eased sample; Begin takes the
 * colour showing at that moment as the start.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;

namespace Weft.Tweens;

/// <summary>Changes the colour of the widget on the object.</summary>
public sealed class TweenColor : UITweener
{
    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.White;

    public Color Value
    {
        get => GetComponent<UIWidget>()?.Color ?? Color.White;
        set
        {
            if (GetComponent<UIWidget>() is { } widget)
            {
                widget.Color = value;
            }
        }
    }

    public static TweenColor Begin(KilnObject target, float duration, Color to) =>
        Begin<TweenColor>(target, duration, t => t.To = to);

    /// <summary>
    /// Each channel, alpha included, is blended on its own without clamping: red from 1 to 0.5 at
    /// sample 0.5 gives 0.75.
    /// </summary>
    protected override void Apply(float value) => Value = new Color(
        From.R + ((To.R - From.R) * value),
        From.G + ((To.G - From.G) * value),
        From.B + ((To.B - From.B) * value),
        From.A + ((To.A - From.A) * value));

    protected override void TakeCurrentAsStart() => From = Value;
}
