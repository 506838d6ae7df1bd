using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;

namespace Weft.Controls;

/// <summary>
/// A value from 0 to 1 shown by a foreground widget over a background one: a filled sprite fills, any other widget
/// stretches, and the thumb (when there is one) stands at the value. With steps the value snaps to them. Listeners
/// of <see cref="Changed"/> hear each change; <see cref="Current"/> says which bar is telling them.
/// </summary>
public class UIProgressBar : Behaviour
{
    private static UIProgressBar? current;
    [Carried]
    private float value = 1f;
    private int baseLength = -1;

    /// <summary>The bar whose change listeners are running.</summary>
    public static UIProgressBar? Current => current;

    public UIWidget? Background { get; set; }

    public UIWidget? Foreground { get; set; }

    public KilnObject? Thumb { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.Horizontal;

    /// <summary>Snaps the value to multiples of 1 / NumberOfSteps (0: no snapping).</summary>
    public int NumberOfSteps { get; set; }

    public event Action<float>? Changed;

    public float Value
    {
        get => value;
        set
        {
            var clamped = Snap(Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f));
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            ForceUpdate();
            Notify();
        }
    }

    /// <summary>Shows the value again on the foreground and thumb.</summary>
    public virtual void ForceUpdate()
    {
        if (Foreground is UIBasicSprite { Type: SpriteType.Filled } filled)
        {
            filled.FillAmount = IsReversed ? 1f - value : value;
        }
        else if (Foreground is { } foreground)
        {
            if (baseLength < 0)
            {
                baseLength = IsHorizontal ? foreground.Width : foreground.Height;
            }

            var length = (int)MathF.Round(baseLength * value);
            if (IsHorizontal)
            {
                foreground.Width = length;
            }
            else
            {
                foreground.Height = length;
            }
        }

        if (Thumb is { } thumb && (Background ?? Foreground) is { } track)
        {
            var rect = track.LocalRect;
            var at = IsHorizontal
                ? new Vector3(rect.Left + (rect.Width * value), rect.Center.Y, 0)
                : new Vector3(rect.Center.X, IsReversed ? rect.Top - (rect.Height * value) : rect.Bottom + (rect.Height * value), 0);
            var world = track.Transform.TransformPoint(at);
            thumb.Transform.Position = world with { Z = thumb.Transform.Position.Z };
        }
    }

    protected bool IsHorizontal => Direction == SliderDirection.Horizontal;

    protected bool IsReversed => Direction == SliderDirection.TopToBottom;

    protected override void OnStart() => ForceUpdate();

    /// <summary>The value at a world point along the track.</summary>
    protected float ValueAt(Vector3 worldPoint)
    {
        if ((Background ?? Foreground) is not { } track)
        {
            return value;
        }

        var local = track.Transform.InverseTransformPoint(worldPoint);
        var rect = track.LocalRect;
        return IsHorizontal
            ? (local.X - rect.Left) / MathF.Max(rect.Width, 1)
            : IsReversed ? (rect.Top - local.Y) / MathF.Max(rect.Height, 1) : (local.Y - rect.Bottom) / MathF.Max(rect.Height, 1);
    }

    private float Snap(float raw) => NumberOfSteps > 0 ? MathF.Round(raw * NumberOfSteps) / NumberOfSteps : raw;

    private void Notify()
    {
        var previous = current;
        current = this;
        try
        {
            Changed?.Invoke(value);
        }
        finally
        {
            current = previous;
        }
    }
}
