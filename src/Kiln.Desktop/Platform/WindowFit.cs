namespace Kiln.Desktop.Platform;

/// <summary>Fits a window's asked-for size, and its place, into a display's usable area with the window's frame around it.</summary>
public static class WindowFit
{
    /// <summary>An area of the desktop, in points from its top left.</summary>
    public readonly record struct Rectangle(int X, int Y, int Width, int Height);

    /// <summary>The window manager's frame around the window's inside, in points.</summary>
    public readonly record struct Borders(int Top, int Left, int Bottom, int Right);

    /// <summary>
    /// The size to ask for: the one given when it fits, else the largest of the same shape that does; and where to
    /// move the window's inside, or null where it already lies on the area.
    /// </summary>
    public static ((int Width, int Height) Size, (int X, int Y)? Position) Fit(int width, int height, Rectangle area, Borders frame, (int X, int Y) position)
    {
        var roomWidth = Math.Max(area.Width - frame.Left - frame.Right, 1);
        var roomHeight = Math.Max(area.Height - frame.Top - frame.Bottom, 1);
        if (width > roomWidth || height > roomHeight)
        {
            var scale = Math.Min((double)roomWidth / width, (double)roomHeight / height);
            (width, height) = (Math.Max((int)(width * scale), 1), Math.Max((int)(height * scale), 1));
        }

        // The inside's top left, moved as little as keeps the frame within the area.
        var x = Math.Clamp(position.X, area.X + frame.Left, Math.Max(area.X + area.Width - frame.Right - width, area.X + frame.Left));
        var y = Math.Clamp(position.Y, area.Y + frame.Top, Math.Max(area.Y + area.Height - frame.Bottom - height, area.Y + frame.Top));
        return ((width, height), (x, y) == position ? null : (x, y));
    }
}
