namespace Kiln.Rendering;

/// <summary>What the last frame cost: views drawn, draw calls and vertices.</summary>
public readonly record struct RenderStats(int Views, int DrawCalls, int Vertices, int Triangles);
