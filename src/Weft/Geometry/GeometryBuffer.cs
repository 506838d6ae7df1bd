using System.Numerics;

namespace Weft.Geometry;

/// <summary>
/// Quads in a widget's local space: four positions, texture coordinates and colours each, counter-clockwise from
/// the bottom left. Cleared and refilled when the widget changes, so a steady frame allocates nothing.
/// </summary>
public sealed class GeometryBuffer
{
    public List<Vector2> Positions { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<Vector4> Colors { get; } = [];

    public int QuadCount => Positions.Count / 4;

    public void Clear()
    {
        Positions.Clear();
        Uvs.Clear();
        Colors.Clear();
    }

    public void AddQuad(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Vector4 color)
    {
        for (var i = 0; i < 4; i++)
        {
            Positions.Add(positions[i]);
            Uvs.Add(uvs[i]);
            Colors.Add(color);
        }
    }

    /// <summary>An axis-aligned quad: the rectangle and the part of the texture it shows.</summary>
    public void AddRect(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Vector4 color)
    {
        Positions.Add(new(x0, y0));
        Positions.Add(new(x1, y0));
        Positions.Add(new(x1, y1));
        Positions.Add(new(x0, y1));
        Uvs.Add(new(u0, v0));
        Uvs.Add(new(u1, v0));
        Uvs.Add(new(u1, v1));
        Uvs.Add(new(u0, v1));
        for (var i = 0; i < 4; i++)
        {
            Colors.Add(color);
        }
    }

    /// <summary>Multiplies every colour added from <paramref name="start"/> on, for fading a whole widget.</summary>
    public void Tint(int start, Vector4 color)
    {
        for (var i = start; i < Colors.Count; i++)
        {
            Colors[i] *= color;
        }
    }
}
