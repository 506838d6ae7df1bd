using Kiln.Objects;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>Turns its own object the way another object looks, with chosen axes of the target held at its own position's.</summary>
public sealed class AxisRestrictedBehaviour : Behaviour
{
    /// <summary>Kept for the editor; the turning applies to this component's own object.</summary>
    public Transform? controlledObject { get; set; }

    public Transform? lookAt { get; set; }

    public bool reverseFace { get; set; }

    public bool freezeXAxis { get; set; }

    public bool freezeYAxis { get; set; }

    public bool freezeZAxis { get; set; }

    protected override void OnWake() => controlledObject ??= Transform;

    protected override void OnUpdate()
    {
        if (lookAt is not { } target)
        {
            return;
        }

        OrientationGeometry.LookAlong(Transform, target, reverseFace, freezeXAxis, freezeYAxis, freezeZAxis);
    }
}
