/*
 * Turns the piece at a steady rate: the start step draws one speed from the range, and each update
 * turns the piece by that speed.
 */
using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Games.Match;

/// <summary>Spins its piece about its own z axis at a speed drawn from a range.</summary>
public sealed class RotateObject : Modifier
{
    public float MinRotationSpeed;
    public float MaxRotationSpeed;
    public Vector3 Direction = Vector3.UnitZ;
    public Transform? RotateAround;
    public float rotationSpeed;

    public override void CopyValues(Modifier other)
    {
        if (Same<RotateObject>(other) is { } template)
        {
            (MinRotationSpeed, MaxRotationSpeed, Direction) = (template.MinRotationSpeed, template.MaxRotationSpeed, template.Direction);
        }
    }

    protected override void OnStart()
    {
        RotateAround ??= Transform;
        rotationSpeed = Draw(MinRotationSpeed, MaxRotationSpeed);
    }

    /// <summary>
    /// Scaling by the frame's time makes the turn per second independent of the frame rate; a
    /// negative speed turns the other way.
    /// </summary>
    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 0, rotationSpeed * Kiln.Frame.Time.DeltaTime));
}
