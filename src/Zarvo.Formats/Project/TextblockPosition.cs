namespace Zarvo.Formats.Project;

/// <summary>Where a text block sits for one text height: a point and the line it refers to.</summary>
public readonly record struct TextblockPosition(float x, float y, float lineRef);
