using Kiln.Devices;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader;

/// <summary>
/// Keeps the desktop window in the book's shape: once the book has turned the screen, and whenever the window goes
/// into or out of full screen, a window gets the size it had when the reader began, turned to the book's side.
/// </summary>
public sealed class FullScreenManager : ZBBase
{
    public BookModel? bookModel;

    private IWindow? window;

    /// <summary>The window's size in points when the reader began; 1 x 1 until then.</summary>
    public (int Width, int Height) InitialSize { get; private set; } = (1, 1);

    public override void Init()
    {
        base.Init();
        if (window is not null || NativeCommunication.Window is not { } current)
        {
            return;
        }

        window = current;
        InitialSize = current.PointSize;
        window.FullScreenChanged += OnFullScreenChange;
    }

    /// <summary>The start-up's check: the window keeps its full-screen state and takes the book's side.</summary>
    public void DoFullScreenCheck(bool landscape)
    {
        EnsureInitialized();
        ChangeToFullScreen(window?.IsFullScreen ?? false, landscape);
    }

    /// <summary>
    /// Full screen stays full screen: the display keeps its own mode and the book is shown on it with bars. A window
    /// takes the size it began with, its longer side across for a landscape book and upright for a portrait one.
    /// </summary>
    public void ChangeToFullScreen(bool fullScreen, bool landscape)
    {
        if (window is null)
        {
            return;
        }

        if (fullScreen)
        {
            if (!window.IsFullScreen)
            {
                window.SetFullScreen(true);
            }

            return;
        }

        if (window.IsFullScreen)
        {
            window.SetFullScreen(false);
        }

        // The size it began with may have been either way up: the book's side decides which way it stands now.
        var (longer, shorter) = (Math.Max(InitialSize.Width, InitialSize.Height), Math.Min(InitialSize.Width, InitialSize.Height));
        var (width, height) = landscape ? (longer, shorter) : (shorter, longer);
        if (window.PointSize != (width, height))
        {
            window.Resize(width, height);
        }
    }

    /// <summary>The window went into or out of full screen; the scenes' scripts hear of it from their own source.</summary>
    public void OnFullScreenChange(bool fullScreen)
    {
        EnsureInitialized();
        ChangeToFullScreen(fullScreen, bookModel?.IsBookLandscape() ?? true);
    }

    protected override void OnDestroyed()
    {
        if (window is not null)
        {
            window.FullScreenChanged -= OnFullScreenChange;
            window = null;
        }
    }
}
