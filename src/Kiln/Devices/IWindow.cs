namespace Kiln.Devices;

/// <summary>The player's window: its size, shape, title and the events the operating system sends about it.</summary>
public interface IWindow
{
    /// <summary>Size of the drawable area in pixels.</summary>
    (int Width, int Height) PixelSize { get; }

    /// <summary>Size in screen points; differs from pixels on high-density displays.</summary>
    (int Width, int Height) PointSize { get; }

    /// <summary>Refresh rate of the display the window is on, in frames per second.</summary>
    double RefreshRate { get; }

    string Title { get; set; }

    bool IsFullScreen { get; }

    /// <summary>True while the window is minimised; the player counts that as paused.</summary>
    bool IsMinimised { get; }

    bool HasFocus { get; }

    /// <summary>Asks for a window size in points; the window manager may answer later or differently.</summary>
    void Resize(int width, int height);

    void SetFullScreen(bool fullScreen);

    /// <summary>Raised after the drawable size changed, with the new size in pixels.</summary>
    event Action<int, int>? Resized;

    /// <summary>Raised with true when the window is minimised and false when it is back.</summary>
    event Action<bool>? PauseChanged;

    event Action<bool>? FocusChanged;

    event Action<bool>? FullScreenChanged;

    /// <summary>Raised when the user asks to close the window; the player decides what happens.</summary>
    event Action? CloseRequested;
}
