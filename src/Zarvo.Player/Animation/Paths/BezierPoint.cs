using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Animation.Paths;

/// <summary>A point of a curve with its optional incoming and outgoing handles, and the roll of a node passing it.</summary>
public sealed class BezierPoint(Transform main, Transform? ctrlA, Transform? ctrlB, float angle)
{
    public Transform Main { get; } = main;

    public Transform? CtrlA { get; } = ctrlA;

    public Transform? CtrlB { get; } = ctrlB;

    /// <summary>Degrees of roll about the direction of motion.</summary>
    public float angle { get; } = angle;

    public bool hasCtrlA() => CtrlA is not null;

    public bool hasCtrlB() => CtrlB is not null;

    /// <summary>The incoming handle's world position; a missing handle lies on the point.</summary>
    public Vector3 GetControlA() => (CtrlA ?? Main).Position;

    /// <summary>The outgoing handle's world position; a missing handle lies on the point.</summary>
    public Vector3 GetControlB() => (CtrlB ?? Main).Position;
}
