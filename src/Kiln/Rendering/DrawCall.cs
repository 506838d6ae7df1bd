namespace Kiln.Rendering;

/// <summary>One draw the backend issues: a range of the frame's indices with one state.</summary>
public readonly record struct DrawCall(int IndexStart, int IndexCount, DrawState State);
