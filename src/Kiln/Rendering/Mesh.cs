using System.Numerics;

namespace Kiln.Rendering;

/// <summary>Triangles with positions, texture coordinates and colours; drawn from both sides.</summary>
public sealed class Mesh
{
    private Vector3[] positions = [];
    private Vector2[] uvs = [];
    private Color32[] colours = [];
    private int[] indices = [];

    public string Name { get; set; } = string.Empty;

    /// <summary>Changes with every edit, so that a frame showing the mesh is drawn again.</summary>
    public int Version { get; private set; }

    public Vector3[] Positions
    {
        get => positions;
        set
        {
            positions = value ?? [];
            Version++;
        }
    }

    /// <summary>Texture coordinates, one per position; missing ones read as (0, 0).</summary>
    public Vector2[] Uvs
    {
        get => uvs;
        set
        {
            uvs = value ?? [];
            Version++;
        }
    }

    /// <summary>Colours, one per position; missing ones read as white.</summary>
    public Color32[] Colours
    {
        get => colours;
        set
        {
            colours = value ?? [];
            Version++;
        }
    }

    /// <summary>Three indices a triangle; indices outside the positions are dropped when drawn.</summary>
    public int[] Indices
    {
        get => indices;
        set
        {
            indices = value ?? [];
            Version++;
        }
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void Clear()
    {
        positions = [];
        uvs = [];
        colours = [];
        indices = [];
        Version++;
    }

    /// <summary>The box around the positions; empty at the origin for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (positions.Length == 0)
            {
                return (Vector3.Zero, Vector3.Zero);
            }

            var min = positions[0];
            var max = positions[0];
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return (min, max);
        }
    }
}
