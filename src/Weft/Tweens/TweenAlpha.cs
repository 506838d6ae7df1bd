/*
 * Turns the eased sample that the base class passes to Apply on each running update into an
 * opacity between From and To, written through Value.
 */
using Kiln.Objects;
using Weft.Widgets;

namespace Weft.Tweens;

/// <summary>Fades the widget on the object, or else its panel; with neither it only keeps time.</summary>
public sealed class TweenAlpha : UITweener
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    public float Value
    {
        // A widget wins over a panel here as in the setter, so Begin takes its start from the same
        // component that Apply writes.
        get => GetComponent<UIWidget>()?.Alpha ?? GetComponent<UIPanel>()?.Alpha ?? 1f;
        set
        {
            if (GetComponent<UIWidget>() is { } widget)
            {
                widget.Alpha = value;
            }
            else if (GetComponent<UIPanel>() is { } panel)
            {
                panel.Alpha = value;
            }
        }
    }

    public static TweenAlpha Begin(KilnObject target, float duration, float to) =>
        Begin<TweenAlpha>(target, duration, t => t.To = to);

    protected override void Apply(float value) => Value = From + ((To - From) * value);

    protected override void TakeCurrentAsStart() => From = Value;
}
