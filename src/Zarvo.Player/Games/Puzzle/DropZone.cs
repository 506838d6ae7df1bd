using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>The part of the jigsaw board where pieces may lie: a box around its object, in the board's points.</summary>
public sealed class DropZone : Behaviour
{
    public Vector3 Size = new(1024, 568, 1);

    /// <summary>The zone's world bounding box.</summary>
    public Bounds WorldBounds()
    {
        var min = Transform.TransformPoint(-Size / 2);
        var max = Transform.TransformPoint(Size / 2);
        return Bounds.FromMinMax(Vector3.Min(min, max), Vector3.Max(min, max));
    }
}
