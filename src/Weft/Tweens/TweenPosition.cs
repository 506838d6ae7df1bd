/*
 * Moves the object along a straight line between From and To, reading and writing through Value so
 * that one flag picks the space for both.
 */
using System.Numerics;
using Kiln.Objects;

namespace Weft.Tweens;

/// <summary>Moves an object's local position (or its world position, with <see cref="WorldSpace"/>).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public bool WorldSpace { get; set; }

    public Vector3 Value
    {
        get => WorldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (WorldSpace)
            {
                Transform.Position = value;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    public static TweenPosition Begin(KilnObject target, float duration, Vector3 to, bool worldSpace = false) =>
        Begin<TweenPosition>(target, duration, t =>
        {
            // This must be set before the base Begin reads Value into From, or start and end could
            // lie in different spaces; it also overwrites what an earlier run left on the reused
            // tween.
            t.WorldSpace = worldSpace;
            t.To = to;
        });

    protected override void Apply(float value) => Value = Vector3.Lerp(From, To, value);

    protected override void TakeCurrentAsStart() => From = Value;
}
