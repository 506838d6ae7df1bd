using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>One edge between two pieces, seen from one of them: its own snap point and the neighbour's facing one.</summary>
public sealed class Snapper(Transform ownPoint, Transform foreignPoint)
{
    public Transform OwnPoint { get; } = ownPoint;

    public Transform ForeignPoint { get; } = foreignPoint;

    /// <summary>True when the two points are closer than the threshold (in world units); exactly at it they are not.</summary>
    public bool IsNearEnough(float treshold) => Vector3.Distance(OwnPoint.Position, ForeignPoint.Position) < treshold;
}
