using System.Numerics;

namespace Weft.Scrolling;

/// <summary>
/// The speed of a drag, smoothed over the last moves, which carries the content on after the finger lifts and then
/// dies away.
/// </summary>
public sealed class DragMomentum
{
    /// <summary>How quickly the coasting slows (per second).</summary>
    public float Dampening { get; set; } = 9f;

    /// <summary>Below this speed (units per second) the content stops.</summary>
    public float RestSpeed { get; set; } = 1f;

    public Vector2 Velocity { get; private set; }

    public bool IsCoasting => Velocity != Vector2.Zero;

    /// <summary>A drag moved by <paramref name="delta"/> over <paramref name="deltaTime"/> seconds.</summary>
    public void Track(Vector2 delta, float deltaTime)
    {
        if (deltaTime <= 0)
        {
            return;
        }

        Velocity = Vector2.Lerp(Velocity, delta / deltaTime, 0.5f);
    }

    /// <summary>The finger held still for a frame: the content should not fly off when it lifts.</summary>
    public void Hold(float deltaTime) => Velocity = Springs.Dampen(Velocity, Dampening * 4, deltaTime, RestSpeed);

    public void Stop() => Velocity = Vector2.Zero;

    /// <summary>The movement of one coasting step; the speed then decays.</summary>
    public Vector2 Coast(float deltaTime)
    {
        if (deltaTime <= 0 || Velocity == Vector2.Zero)
        {
            return Vector2.Zero;
        }

        var move = Velocity * deltaTime;
        Velocity = Springs.Dampen(Velocity, Dampening, deltaTime, RestSpeed);
        return move;
    }
}
