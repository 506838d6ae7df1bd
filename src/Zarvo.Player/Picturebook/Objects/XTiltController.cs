using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Physics;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>
/// Pushes a free body sideways while the device is tilted: in each physics step a tilt beyond the threshold adds a
/// force of the same size in its direction, then this object takes the body's pose again.
/// </summary>
public sealed class XTiltController : Behaviour
{
    /// <summary>The body that is pushed and followed.</summary>
    public Transform? TargetToFollow { get; set; }

    /// <summary>The size of the push.</summary>
    public float speed { get; set; } = 5f;

    /// <summary>The smallest tilt, in g along the device's x axis, that pushes.</summary>
    public float moveThreshold { get; set; } = 0.2f;

    /// <summary>The force of the last step.</summary>
    public float movex { get; private set; }

    /// <summary>The last reading along x.</summary>
    public float deviceXAcceleration { get; private set; }

    protected override void OnFixedUpdate()
    {
        movex = 0;
        deviceXAcceleration = InputSystem.Current.Acceleration.X;
        if (TargetToFollow is not { IsDestroyed: false } target)
        {
            return;
        }

        if (MathF.Abs(deviceXAcceleration) > moveThreshold)
        {
            movex = MathF.Sign(deviceXAcceleration) * speed;
            target.GetComponent<Rigidbody>()?.AddForce(new Vector3(movex, 0, 0));
        }

        Transform.SetLocalPositionAndRotation(target.LocalPosition, target.LocalRotation);
    }
}
