using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Physics;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>
/// Tilts the engine's gravity with the device: in each physics step the accelerometer's x reading is added to the
/// base gravity along both x and y. Without a sensor the reading is 0 and gravity points straight down.
/// </summary>
public sealed class XTiltPhysics : Behaviour
{
    /// <summary>The base gravity, in world units per second squared.</summary>
    public Vector3 tiltPhysics { get; set; } = new(0, -PhysicsWorld.StandardGravity, 0);

    protected override void OnFixedUpdate()
    {
        var a = InputSystem.Current.Acceleration.X;
        PhysicsWorld.Current.Gravity = tiltPhysics + new Vector3(PhysicsWorld.StandardGravity * a, PhysicsWorld.StandardGravity * a, 0);
    }

    protected override void OnDestroyed() => PhysicsWorld.Current.Gravity = tiltPhysics;
}
