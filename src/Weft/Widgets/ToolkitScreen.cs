using Kiln.Devices;

namespace Weft.Widgets;

/// <summary>
/// The logical screen the toolkit lays out for, in pixels. The host follows its window's logical screen with
/// <see cref="Follow"/>; tests set the size directly.
/// </summary>
public static class ToolkitScreen
{
    public static int Width => ToolkitState.Current.ScreenWidth;

    public static int Height => ToolkitState.Current.ScreenHeight;

    /// <summary>Raised after the size changed; anchors and roots re-fit then.</summary>
    public static event Action? Resized
    {
        add => ToolkitState.Current.Resized += value;
        remove => ToolkitState.Current.Resized -= value;
    }

    public static void SetSize(int width, int height)
    {
        var state = ToolkitState.Current;
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (width == state.ScreenWidth && height == state.ScreenHeight)
        {
            return;
        }

        state.ScreenWidth = width;
        state.ScreenHeight = height;
        state.Resized?.Invoke();
    }

    /// <summary>Takes the size of a logical screen now and whenever it changes.</summary>
    public static void Follow(LogicalScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        screen.Changed += () => SetSize(screen.Width, screen.Height);
        SetSize(screen.Width, screen.Height);
    }
}
