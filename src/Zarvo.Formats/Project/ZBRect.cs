namespace Zarvo.Formats.Project;

/// <summary>An integer rectangle in pixels: left, top, width, height.</summary>
public readonly record struct ZBRect(int x, int y, int w, int h);
