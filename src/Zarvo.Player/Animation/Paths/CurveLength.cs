namespace Zarvo.Player.Animation.Paths;

/// <summary>One segment's measured length: the distance from its start at evenly spaced parameters, and the whole.</summary>
public readonly record struct CurveLength(float[] lengths, float totalLength);
