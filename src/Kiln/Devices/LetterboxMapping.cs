using System.Numerics;

namespace Kiln.Devices;

/// <summary>
/// How the logical screen a book is laid out for sits in the window: scaled as large as it fits, centred, with bars
/// on the two sides that are left over. Both spaces count pixels from the bottom-left corner, y up.
/// </summary>
public readonly record struct LetterboxMapping
{
    public LetterboxMapping(int logicalWidth, int logicalHeight, int windowWidth, int windowHeight)
    {
        LogicalWidth = Math.Max(logicalWidth, 1);
        LogicalHeight = Math.Max(logicalHeight, 1);
        WindowWidth = Math.Max(windowWidth, 0);
        WindowHeight = Math.Max(windowHeight, 0);

        // A window with no area (minimised) keeps a usable scale so that nothing divides by zero.
        var scale = Math.Min((float)WindowWidth / LogicalWidth, (float)WindowHeight / LogicalHeight);
        Scale = scale > 0 ? scale : 1f;
        OffsetX = (WindowWidth - (LogicalWidth * Scale)) / 2f;
        OffsetY = (WindowHeight - (LogicalHeight * Scale)) / 2f;
    }

    public int LogicalWidth { get; }

    public int LogicalHeight { get; }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>Window pixels per logical pixel.</summary>
    public float Scale { get; }

    /// <summary>Width of the bar at the left (and right), in window pixels.</summary>
    public float OffsetX { get; }

    /// <summary>Height of the bar at the bottom (and top), in window pixels.</summary>
    public float OffsetY { get; }

    /// <summary>The logical screen's rectangle in whole window pixels, as a drawing viewport takes it.</summary>
    public (int X, int Y, int Width, int Height) Viewport
    {
        get
        {
            var x = (int)MathF.Round(OffsetX);
            var y = (int)MathF.Round(OffsetY);
            var right = (int)MathF.Round(OffsetX + (LogicalWidth * Scale));
            var top = (int)MathF.Round(OffsetY + (LogicalHeight * Scale));
            return (x, y, Math.Max(right - x, 0), Math.Max(top - y, 0));
        }
    }

    /// <summary>A window pixel position as a logical position; points in the bars fall outside the logical screen.</summary>
    public Vector2 WindowToLogical(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 LogicalToWindow(Vector2 logical) => new((logical.X * Scale) + OffsetX, (logical.Y * Scale) + OffsetY);

    /// <summary>True when a logical position lies on the screen rather than in a bar.</summary>
    public bool Contains(Vector2 logical) =>
        logical.X >= 0 && logical.Y >= 0 && logical.X < LogicalWidth && logical.Y < LogicalHeight;
}
