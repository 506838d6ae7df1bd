using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;

namespace Weft.Tweens;

/// <summary>
/// Turns an object through Euler angles in degrees. The angles are interpolated as numbers, so a turn from 0 to 720
/// spins twice rather than standing still.
/// </summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public Vector3 Value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalRotation = Rotations.FromEuler(value);
    }

    public static TweenRotation Begin(KilnObject target, float duration, Vector3 toEuler) =>
        Begin<TweenRotation>(target, duration, t => t.To = toEuler);

    protected override void Apply(float value) => Value = Vector3.Lerp(From, To, value);

    protected override void TakeCurrentAsStart() => From = Value;
}
