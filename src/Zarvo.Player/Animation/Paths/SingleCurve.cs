using System.Numerics;

namespace Zarvo.Player.Animation.Paths;

/// <summary>One segment's control polygon in world positions.</summary>
public readonly record struct SingleCurve(Vector3 leftMain, Vector3 leftControl, Vector3 rightMain, Vector3 rightControl);
