using Kiln.Objects;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>Faces its object the way another object looks, taking up from one of that object's axes.</summary>
public sealed class AxisLookAtBehaviour : Behaviour
{
    public Transform? controlledObject { get; set; }

    public Transform? lookAt { get; set; }

    /// <summary>Show the other face: look along the object's view rather than against it.</summary>
    public bool reverseFace { get; set; }

    public Axis axis { get; set; } = Axis.up;

    protected override void OnWake() => controlledObject ??= Transform;

    protected override void OnUpdate()
    {
        if (controlledObject is not { } controlled || lookAt is not { } target)
        {
            return;
        }

        OrientationGeometry.LookTheWayOf(controlled, target, reverseFace, AxisVectors.GetAxis(axis));
    }
}
