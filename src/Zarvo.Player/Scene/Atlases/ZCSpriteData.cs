using System.Numerics;
using Zarvo.Formats.Project;

namespace Zarvo.Player.Scene.Atlases;

/// <summary>One frame of a scene atlas: its name, its rectangle in texture pixels (y from the top) and its nine-slice border.</summary>
public sealed record ZCSpriteData(string name, ZBRect frame)
{
    /// <summary>Left, bottom, right, top, in pixels.</summary>
    public Vector4 border { get; init; } = Vector4.One;
}
