/*
 * Blends the widget's width between two whole numbers, rounding at each step; without a widget it
 * reads 0 and writes nothing.
 */
using Kiln.Objects;
using Weft.Widgets;

namespace Weft.Tweens;

/// <summary>Changes the width of the widget on the object, in whole UI points.</summary>
public sealed class TweenWidth : UITweener
{
    public int From { get; set; } = 100;

    public int To { get; set; } = 100;

    public int Value
    {
        get => GetComponent<UIWidget>()?.Width ?? 0;
        set
        {
            if (GetComponent<UIWidget>() is { } widget)
            {
                widget.Width = value;
            }
        }
    }

    public static TweenWidth Begin(KilnObject target, float duration, int to) =>
        Begin<TweenWidth>(target, duration, t => t.To = to);

    /// <summary>
    /// Halves round to the even number: from 100 to 105, sample 0.5 gives 102.5 and so 102.
    /// </summary>
    protected override void Apply(float value) => Value = (int)MathF.Round(From + ((To - From) * value));

    protected override void TakeCurrentAsStart() => From = Value;
}
