namespace Kiln.Devices;

/// <summary>
/// The screen as books see it: a fixed size in logical pixels that the window shows scaled with bars. Turning it
/// swaps its sides at once and asks the window to follow, so nothing waits for the window manager.
/// </summary>
public sealed class LogicalScreen
{
    private readonly IWindow? window;

    public LogicalScreen(int width, int height, IWindow? window = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        this.window = window;
        Orientation = width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsLandscape => Width > Height;

    public ScreenOrientation Orientation { get; private set; }

    /// <summary>Diagonal of the tablet the player stands in for, in inches.</summary>
    public const float TabletDiagonalInches = 9.7f;

    /// <summary>Pixels per inch that books are told: the logical screen as a tablet of 9.7 inches.</summary>
    public float Dpi => MathF.Sqrt((Width * Width) + (Height * Height)) / TabletDiagonalInches;

    public bool FullScreen
    {
        get => window?.IsFullScreen ?? false;
        set => window?.SetFullScreen(value);
    }

    /// <summary>How the logical screen maps onto the window's pixels right now.</summary>
    public LetterboxMapping Mapping
    {
        get
        {
            var (w, h) = window?.PixelSize ?? (Width, Height);
            return new LetterboxMapping(Width, Height, w, h);
        }
    }

    /// <summary>Raised after the logical size or orientation changed.</summary>
    public event Action? Changed;

    /// <summary>
    /// Turns the screen. A side that differs from the current one swaps width and height now and reshapes a windowed
    /// window to match; automatic rotation and unknown keep the shape.
    /// </summary>
    public void RequestOrientation(ScreenOrientation orientation)
    {
        var wantsLandscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        var wantsPortrait = orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        if (!wantsLandscape && !wantsPortrait)
        {
            return;
        }

        var turn = (wantsLandscape && Width < Height) || (wantsPortrait && Width > Height);
        if (!turn && orientation == Orientation)
        {
            return;
        }

        Orientation = orientation;
        if (turn)
        {
            (Width, Height) = (Height, Width);
            if (window is { IsFullScreen: false } w)
            {
                var (pw, ph) = w.PointSize;
                w.Resize(ph, pw);
            }
        }

        Changed?.Invoke();
    }
}
