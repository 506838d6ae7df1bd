namespace Zarvo.Formats.Epub.Model;

/// <summary>A rectangle of page pixels: corner, width and height.</summary>
public readonly record struct FrameRect(float X, float Y, float Width, float Height);
