using Kiln.Objects;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>Turns its object to face the way another object looks, with that object's up: a picture facing a camera.</summary>
public sealed class SimpleLookAtBehaviour : Behaviour
{
    public Transform? controlledObject { get; set; }

    public Transform? lookAt { get; set; }

    protected override void OnWake() => controlledObject ??= Transform;

    protected override void OnUpdate()
    {
        if (controlledObject is not { } controlled || lookAt is not { } target)
        {
            return;
        }

        OrientationGeometry.LookTheWayOf(controlled, target, reverseFace: false, System.Numerics.Vector3.UnitY);
    }
}
