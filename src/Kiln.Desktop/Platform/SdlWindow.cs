using Kiln.Desktop.Sdl;
using Kiln.Devices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Platform;

/// <summary>The desktop window behind the engine's window interface; the event pump feeds it SDL's window events.</summary>
public sealed unsafe class SdlWindow : IWindow
{
    private const double FallbackRefreshRate = 60;

    private readonly SdlGlWindow gl;

    public SdlWindow(SdlGlWindow gl) => this.gl = gl;

    public event Action<int, int>? Resized;

    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    public event Action<bool>? FullScreenChanged;

    public event Action? CloseRequested;

    /// <summary>Raised when the window's content was lost (uncovered, restored) and must be drawn again.</summary>
    public event Action? Exposed;

    /// <summary>Raised when the window moved to another display, whose refresh rate may differ.</summary>
    public event Action? DisplayChanged;

    public SdlGlWindow Gl => gl;

    public (int Width, int Height) PixelSize => gl.DrawableSize;

    public (int Width, int Height) PointSize => gl.PointSize;

    public double RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(gl.Handle));
            return mode != null && mode->refresh_rate > 1 ? mode->refresh_rate : FallbackRefreshRate;
        }
    }

    public string Title
    {
        get => SDL_GetWindowTitle(gl.Handle) ?? string.Empty;
        set => SDL_SetWindowTitle(gl.Handle, value);
    }

    public bool IsFullScreen => Has(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN);

    public bool IsMinimised => Has(SDL_WindowFlags.SDL_WINDOW_MINIMIZED);

    public bool HasFocus => Has(SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS);

    internal uint Id => gl.WindowId;

    /// <summary>
    /// Asks for a size in points. A size that does not fit the display's usable area, with the window manager's
    /// frame around it, is made smaller at the same shape until it does, and the window is moved back onto the
    /// display where it would reach past an edge: a book turned to its side on an upright screen stays on it.
    /// </summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        if (UsableArea() is not { } area)
        {
            SDL_SetWindowSize(gl.Handle, width, height);
            return;
        }

        var (fitted, position) = WindowFit.Fit(width, height, area.Room, area.Frame, area.Position);
        SDL_SetWindowSize(gl.Handle, fitted.Width, fitted.Height);
        if (position is { } moved)
        {
            SDL_SetWindowPosition(gl.Handle, moved.X, moved.Y);
        }
    }

    public void SetFullScreen(bool fullScreen) => SDL_SetWindowFullscreen(gl.Handle, fullScreen);

    /// <summary>
    /// Gives the window the picture that the desktop shows for it (title bar, task bar, window switcher): a square of
    /// <paramref name="side"/> pixels, rows from the top, four bytes each (red, green, blue, alpha, not premultiplied).
    /// False when the desktop took no picture.
    /// </summary>
    public bool SetIcon(int side, ReadOnlySpan<byte> rgba)
    {
        if (side <= 0 || rgba.Length != side * side * 4)
        {
            throw new ArgumentException("The icon needs four bytes for each of its pixels.", nameof(rgba));
        }

        var surface = SDL_CreateSurface(side, side, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        if (surface == null)
        {
            return false;
        }

        try
        {
            for (var row = 0; row < side; row++)
            {
                rgba.Slice(row * side * 4, side * 4).CopyTo(new Span<byte>((byte*)surface->pixels + (row * surface->pitch), side * 4));
            }

            return SDL_SetWindowIcon(gl.Handle, surface);
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>Turns one of SDL's window events into ours.</summary>
    internal void Handle(SDL_EventType type)
    {
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                var (w, h) = PixelSize;
                Resized?.Invoke(w, h);
                Exposed?.Invoke();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                Exposed?.Invoke();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                PauseChanged?.Invoke(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                PauseChanged?.Invoke(false);
                Exposed?.Invoke();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                FocusChanged?.Invoke(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                FocusChanged?.Invoke(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
                FullScreenChanged?.Invoke(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                FullScreenChanged?.Invoke(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                DisplayChanged?.Invoke();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
            case SDL_EventType.SDL_EVENT_QUIT:
                CloseRequested?.Invoke();
                break;
        }
    }

    // The display's usable area (without panels), the frame the window manager draws around the window, and where
    // the window's inside lies now; null when the display gives no area, or is the offscreen driver's, which has
    // no edges to keep to.
    private (WindowFit.Rectangle Room, WindowFit.Borders Frame, (int X, int Y) Position)? UsableArea()
    {
        if (SDL_GetCurrentVideoDriver() == "offscreen")
        {
            return null;
        }

        var display = SDL_GetDisplayForWindow(gl.Handle);
        SDL_Rect bounds;
        if (display == 0 || !SDL_GetDisplayUsableBounds(display, &bounds) || bounds.w <= 0 || bounds.h <= 0)
        {
            return null;
        }

        int top = 0, left = 0, bottom = 0, right = 0;
        if (!SDL_GetWindowBordersSize(gl.Handle, &top, &left, &bottom, &right))
        {
            (top, left, bottom, right) = (0, 0, 0, 0);
        }

        int x, y;
        SDL_GetWindowPosition(gl.Handle, &x, &y);
        return (new WindowFit.Rectangle(bounds.x, bounds.y, bounds.w, bounds.h), new WindowFit.Borders(top, left, bottom, right), (x, y));
    }

    private bool Has(SDL_WindowFlags flag) => (SDL_GetWindowFlags(gl.Handle) & flag) != 0;
}
