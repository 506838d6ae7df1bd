using Kiln.Maths;
using Kiln.Objects;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>Faces its object the way another object looks, taking up from one of that object's axes.</summary>
public sealed class AxisLookAtBehaviour : Behaviour
{
    public Transform? controlledObject { get; set; }

    public Transform? lookAt { get; set; }

    /// <summary>Show the other face: look along the object's view rather than against it.</summary>
    public bool reverseFace { get; set; }

    public BehaviourAxis axis { get; set; } = BehaviourAxis.up;

    protected override void OnWake() => controlledObject ??= Transform;

    protected override void OnUpdate()
    {
        if (controlledObject is not { } controlled || lookAt is not { } target)
        {
            return;
        }

        var r = target.Rotation;
        controlled.Rotation = Rotations.LookRotation(Rotations.Rotate(r, BehaviourAxes.Facing(reverseFace)), Rotations.Rotate(r, BehaviourAxes.VectorOf(axis)));
    }
}
