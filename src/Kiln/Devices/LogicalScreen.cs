namespace Kiln.Devices;

/// <summary>
/// The screen as books see it: a fixed size in logical pixels that the window shows scaled with bars. Turning it
/// swaps its sides at once and asks the window to follow, so nothing waits for the window manager. In full screen
/// it is the size of the display.
/// </summary>
public sealed class LogicalScreen
{
    private readonly IWindow? window;

    // The window's size in points on each side, as it was when the screen last turned away from that side: a turn
    // back gives the window exactly that size again.
    private (int Width, int Height)? landscapeWindow;
    private (int Width, int Height)? portraitWindow;

    // The size the screen had in a window, while full screen lends it the display's.
    private (int Width, int Height)? windowedSize;
    private bool sizeHeld;

    public LogicalScreen(int width, int height, IWindow? window = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        this.window = window;
        Orientation = width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        if (window is not null)
        {
            window.FullScreenChanged += _ => FollowFullScreen();
            window.Resized += (_, _) => FollowFullScreen();
        }
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsLandscape => Width > Height;

    public ScreenOrientation Orientation { get; private set; }

    /// <summary>Diagonal of the tablet the player stands in for, in inches.</summary>
    public const float TabletDiagonalInches = 9.7f;

    /// <summary>Pixels per inch that books are told: the logical screen as a tablet of 9.7 inches.</summary>
    public float Dpi => MathF.Sqrt((Width * Width) + (Height * Height)) / TabletDiagonalInches;

    /// <summary>
    /// While true, switching full screen leaves the size as it is (the window shows it scaled with bars): a book is
    /// laid out once, for the screen it opened on. Set back to false, the size follows the window again at once.
    /// </summary>
    public bool SizeHeld
    {
        get => sizeHeld;
        set
        {
            sizeHeld = value;
            if (!value)
            {
                FollowFullScreen();
            }
        }
    }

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
            if (windowedSize is { } windowed)
            {
                windowedSize = (windowed.Height, windowed.Width);
            }

            if (window is { IsFullScreen: false } w)
            {
                var size = w.PointSize;
                var back = wantsLandscape ? landscapeWindow : portraitWindow;
                if (wantsLandscape)
                {
                    portraitWindow = size;
                }
                else
                {
                    landscapeWindow = size;
                }

                var (width, height) = back is { } kept && (kept.Width > kept.Height) == wantsLandscape ? kept : (size.Height, size.Width);
                w.Resize(width, height);
            }
        }

        Changed?.Invoke();
    }

    /// <summary>
    /// Full screen is a window the size of the display: while it lasts the screen takes the window's size (turned
    /// to the screen's side), and leaving it gives back the size the screen had in its window.
    /// </summary>
    private void FollowFullScreen()
    {
        if (window is null || sizeHeld)
        {
            return;
        }

        (int Width, int Height) size;
        if (window.IsFullScreen)
        {
            var (w, h) = window.PointSize;
            if (w <= 0 || h <= 0)
            {
                return;
            }

            windowedSize ??= (Width, Height);
            size = (w > h) == (Width > Height) || w == h ? (w, h) : (h, w);
        }
        else if (windowedSize is { } windowed)
        {
            windowedSize = null;
            size = windowed;
        }
        else
        {
            return;
        }

        if (size == (Width, Height))
        {
            return;
        }

        (Width, Height) = size;
        Changed?.Invoke();
    }
}
