using System.Numerics;
using System.Runtime.InteropServices;

namespace Kiln.Rendering;

/// <summary>One corner as the GPU receives it: world position, texture coordinate and colour (24 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public record struct Vertex(Vector3 Position, Vector2 Uv, Color32 Colour)
{
    public const int SizeInBytes = 24;
}
