/*
 * Checks how a LogicalScreen of 1024 x 768 answers an orientation request, with a fake in place of
 * a real window. Each test calls RequestOrientation, then compares the screen's size with what the
 * window was asked for. The fake records a resize without acting on it and raises no events, so
 * whatever changes on the screen comes from the request itself.
 */
using Kiln.Devices;

namespace Kiln.Tests.Devices;

public class LogicalScreenTests
{
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 768, 1024, true)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 768, 1024, true)]
    [InlineData(ScreenOrientation.LandscapeRight, 1024, 768, false)]
    [InlineData(ScreenOrientation.AutoRotation, 1024, 768, false)]
    public void Turning_takes_effect_at_once_and_asks_the_window_to_follow(ScreenOrientation wanted, int width, int height, bool reshaped)
    {
        var window = new FakeWindow { PointSize = (1024, 768) };
        var screen = new LogicalScreen(1024, 768, window);
        var changes = 0;
        screen.Changed += () => changes++;

        screen.RequestOrientation(wanted);

        Assert.Equal((width, height), (screen.Width, screen.Height));
        Assert.Equal(reshaped ? (768, 1024) : null, window.Requested);
        // LandscapeRight counts as a change although the size stays 1024 x 768; AutoRotation
        // leaves the screen as it is and raises nothing.
        Assert.Equal(wanted == ScreenOrientation.AutoRotation ? 0 : 1, changes);
    }

    [Fact]
    public void A_full_screen_window_keeps_its_shape_and_shows_the_turned_screen_with_bars()
    {
        var window = new FakeWindow { PointSize = (1920, 1080), PixelSize = (1920, 1080), IsFullScreen = true };
        var screen = new LogicalScreen(1024, 768, window);

        screen.RequestOrientation(ScreenOrientation.Portrait);

        Assert.Null(window.Requested);
        Assert.Equal((768, 1024), (screen.Width, screen.Height));
        // 768 x 1024 fits 1920 x 1080 at the smaller of 2.5 and 1.0546875, which gives 810 x 1080
        // and leaves (1920 - 810) / 2 = 555 on either side.
        Assert.Equal((555, 0, 810, 1080), screen.Mapping.Viewport);
        Assert.Equal(131.96f, screen.Dpi, 2);
    }

    private sealed class FakeWindow : IWindow
    {
        public event Action<int, int>? Resized
        {
            add { }
            remove { }
        }

        public event Action<bool>? PauseChanged
        {
            add { }
            remove { }
        }

        public event Action<bool>? FocusChanged
        {
            add { }
            remove { }
        }

        public event Action<bool>? FullScreenChanged
        {
            add { }
            remove { }
        }

        public event Action? CloseRequested
        {
            add { }
            remove { }
        }

        public (int Width, int Height)? Requested { get; private set; }

        public (int Width, int Height) PixelSize { get; set; }

        public (int Width, int Height) PointSize { get; set; }

        public double RefreshRate => 60;

        public string Title { get; set; } = string.Empty;

        public bool IsFullScreen { get; set; }

        public bool IsMinimised => false;

        public bool HasFocus => true;

        /// <summary>
        /// PointSize stays as it was, so a test can tell what was asked for from what the window
        /// is; Requested is null until the first call.
        /// </summary>
        public void Resize(int width, int height) => Requested = (width, height);

        public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
    }
}
