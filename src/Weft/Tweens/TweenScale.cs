/*
 * Blends the local scale between From and To by the base class's eased sample, with Begin starting
 * from the current scale.
 */
using System.Numerics;
using Kiln.Objects;

namespace Weft.Tweens;

/// <summary>Scales an object's local scale.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    public Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public static TweenScale Begin(KilnObject target, float duration, Vector3 to) =>
        Begin<TweenScale>(target, duration, t => t.To = to);

    /// <summary>
    /// Lerp does not clamp, so a curve returning 1.2 takes a scale from 1 to 2 up to 2.2.
    /// </summary>
    protected override void Apply(float value) => Value = Vector3.Lerp(From, To, value);

    protected override void TakeCurrentAsStart() => From = Value;
}
