using System.Numerics;
using System.Xml.Serialization;

namespace Zarvo.Player.Games.Puzzle.Data;

/// <summary>A point of the save file, written as its three coordinates x, y and z.</summary>
[XmlType("Vector3")]
public struct PuzzleVector3
{
    public float x;

    public float y;

    public float z;

    public PuzzleVector3(Vector3 value)
    {
        x = value.X;
        y = value.Y;
        z = value.Z;
    }

    public readonly Vector3 ToVector3() => new(x, y, z);

    public readonly bool IsFinite => float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);
}
