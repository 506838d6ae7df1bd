using System.Diagnostics;
using SkiaSharp;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>The real program under a window manager on screens other than the usual one: upright, wide and large.</summary>
[Collection("real program")]
public sealed class ScreenSizeTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-screens").FullName;

    public void Dispose() => Directory.Delete(data, true);

    /// <summary>
    /// An upright screen with the player's window upright on it: each sample book turns the window to its side,
    /// and the whole page stays on the screen, its next arrow where a child can tap it. Closing the scene project
    /// gives the window back as it was, and the shelf fills it and answers taps where its covers are drawn.
    /// </summary>
    [Theory]
    [InlineData(768, 1024, 760, 960)]
    [InlineData(1080, 1920, 1000, 1800)]
    public void On_an_upright_screen_each_book_stays_on_the_screen_and_its_close_gives_the_window_back(int screenWidth, int screenHeight, int width, int height)
    {
        using var screen = new VirtualScreen(screenWidth, screenHeight, withWindowManager: true);
        using var zarvo = new RealProgram(screen, data, "--size", $"{width}x{height}", "--verbose");
        zarvo.WaitFor("KilnIsLoaded");
        var shelf = WaitForSize(screen, (width, height));

        // The scene project, the shelf's second cover; its bright orange arrow lies at the bottom right of the page.
        screen.Click(Cover(width, height, 1).X, Cover(width, height, 1).Y);
        zarvo.WaitUntil(heard => heard.Contains("BookOnPageFinishedLoading 0"), "the scene project's first scene");
        TurnThePage(screen, zarvo, IsSceneArrow, 1);

        // The back key steps back to the first scene, and from there closes the book.
        Thread.Sleep(1500);
        screen.Key("Escape");
        zarvo.WaitUntil(heard => heard.Count(h => h == "BookOnPageFinishedLoading 0") == 2, "the first scene again");
        Thread.Sleep(1000);
        screen.Key("Escape");
        zarvo.WaitUntil(heard => heard.Any(h => h.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the scene project to close");
        Assert.Equal(shelf, WaitForSize(screen, shelf));

        // The sky of the shelf laid out for the upright window, not a cream block of one laid out sideways.
        var points = new[] { (X: 10, Y: height / 5), (X: width - 10, Y: height / 5), (X: width / 2, Y: height / 8) };
        var colours = Eventually(
            () =>
            {
                using var shot = screen.Screenshot();
                return points.Select(p => shot.GetPixel(p.X, p.Y)).ToArray();
            },
            seen => seen.All(sky => sky.Blue > sky.Red + 40));
        Assert.True(colours.All(sky => sky.Blue > sky.Red + 40), $"no sky at {string.Join(", ", points)} of the shelf after the scene project: {string.Join(", ", colours)}");

        // The picture book, from the first cover where it is drawn; its red arrow lies at the bottom right.
        var opened = zarvo.Heard.Count(h => h == "BookOnPageFinishedLoading 0");
        var turnedBefore = zarvo.Heard.Count(h => h == "BookOnPageFinishedLoading 1");
        screen.Click(Cover(width, height, 0).X, Cover(width, height, 0).Y);
        zarvo.WaitUntil(heard => heard.Count(h => h == "BookOnPageFinishedLoading 0") > opened, "the picture book's first page");
        TurnThePage(screen, zarvo, IsPictureBookArrow, turnedBefore + 1);
    }

    /// <summary>Full screen on a 16:9 screen is laid out for that screen, as a window of its size is: no bars at the sides.</summary>
    [Fact]
    public void Full_screen_on_a_wide_screen_fills_it_on_the_shelf_and_in_the_scene_project()
    {
        const int Width = 1600, Height = 900;
        using var screen = new VirtualScreen(Width, Height, withWindowManager: true);
        using var zarvo = new RealProgram(screen, data, "--fullscreen", "--verbose");
        zarvo.WaitFor("KilnIsLoaded");
        Assert.Equal((Width, Height), WaitForSize(screen, (Width, Height)));
        AssertNoSideBars(screen, "the shelf");

        screen.Click(Cover(Width, Height, 1).X, Cover(Width, Height, 1).Y);
        zarvo.WaitUntil(heard => heard.Contains("BookOnPageFinishedLoading 0"), "the scene project's first scene");
        Assert.Equal((Width, Height), screen.WindowSize());
        AssertNoSideBars(screen, "the scene project");
    }

    /// <summary>On a large window the shelf's covers grow with it, as a book's pages do, rather than staying small in the middle.</summary>
    [Fact]
    public void On_a_large_window_the_shelfs_covers_grow_with_it()
    {
        const int Width = 2560, Height = 1440;
        using var screen = new VirtualScreen(Width + 40, Height + 160, withWindowManager: true);
        using var zarvo = new RealProgram(screen, data, "--size", $"{Width}x{Height}", "--verbose");
        zarvo.WaitFor("KilnIsLoaded");
        Assert.Equal((Width, Height), WaitForSize(screen, (Width, Height)));

        // The scene project's night sky across the middle of its cover.
        var (_, y) = Cover(Width, Height, 1);
        var night = Eventually(
            () =>
            {
                using var shot = screen.Screenshot();
                return Enumerable.Range(Width / 2, Width / 2).Count(x => shot.GetPixel(x, y - 40) is { Red: < 90, Green: < 90 } c && c.Blue > c.Red);
            },
            width => width > Width / 5);
        Assert.True(night > Width / 5, $"the scene project's cover is {night} pixels wide in a window {Width} wide");
    }

    /// <summary>
    /// The host's web popup is told where the game lies in the window as it is now: over the page shown with bars
    /// in full screen, and again over the window once full screen is left while the game is open.
    /// </summary>
    [Fact]
    public void The_web_games_popup_rectangle_follows_full_screen_while_the_game_is_open()
    {
        using var screen = new VirtualScreen(withWindowManager: true);
        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send("OpenZarvoBook {\"path\": \"" + Path.Combine(HostPaths.Samples, "picture-book") + "\", \"lastPage\": 8}");
        zarvo.WaitFor("BookOnPageFinishedLoading 8");
        zarvo.Send("ChangePlayerFullscreenState true");
        var full = (VirtualScreen.Width, VirtualScreen.Height);
        Assert.Equal(full, WaitForSize(screen, full));
        Thread.Sleep(1500);

        // The game button of the last page, on the 4:3 page that fills the 5:4 screen's width below a bar of 32 pixels.
        screen.Click(1037, 707);
        zarvo.WaitUntil(heard => heard.Any(h => h.StartsWith("LoadURL ", StringComparison.Ordinal)), "the game's page to be asked for");
        Assert.Equal("GamePopup 0 32 1280 960", Assert.Single(zarvo.Heard, h => h.StartsWith("GamePopup", StringComparison.Ordinal)));

        zarvo.Send("ChangePlayerFullscreenState false");
        zarvo.WaitUntil(heard => heard.Count(h => h.StartsWith("GamePopup", StringComparison.Ordinal)) == 2, "the popup to be moved");
        Assert.Equal("GamePopup 0 0 1024 768", zarvo.Heard.Last(h => h.StartsWith("GamePopup", StringComparison.Ordinal)));
    }

    /// <summary>On a small window the picture book's recorder window's close button is as large as the control panel's buttons.</summary>
    [Fact]
    public void On_a_small_window_the_recorder_windows_close_button_is_as_large_as_the_panels_buttons()
    {
        using var screen = new VirtualScreen(withWindowManager: true);
        using var zarvo = new RealProgram(screen, data, Path.Combine(HostPaths.Samples, "picture-book"), "--size", "800x600", "--verbose");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1500);
        screen.Click(30, 30);

        // The panel's pink recorder button, in its bar at the top; then the recorder window's blue close button,
        // each once it has come to rest.
        var microphone = Settled(screen, c => c is { Red: > 210, Green: > 45 and < 75, Blue: > 105 and < 135 }, bottom: 90)
            ?? throw new InvalidOperationException("no recorder button in the panel");
        screen.Click(microphone.X, microphone.Y);
        var close = Settled(screen, c => c is { Red: > 82 and < 102, Green: > 97 and < 117, Blue: > 182 and < 202 }, bottom: int.MaxValue)
            ?? throw new InvalidOperationException("no close button in the recorder window");
        Assert.True(close.Width >= microphone.Width - 1, $"the close button is {close.Width} pixels across, the panel's buttons {microphone.Width}");
    }

    /// <summary>
    /// Camera mode on a wide window, where the page has bars at its sides, lays its buttons out for the whole window:
    /// behind "AR not available" the eye button stands below the menu tab, at the window's left edge, as the tab does.
    /// </summary>
    [Fact]
    public void In_camera_mode_on_a_wide_window_the_eye_button_keeps_to_the_same_edge_as_the_menu_tab()
    {
        using var screen = new VirtualScreen(1700, 1000, withWindowManager: true);
        using var zarvo = new RealProgram(screen, data, Path.Combine(HostPaths.Samples, "picture-book"), "--size", "1600x900", "--verbose");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1500);

        // The menu tab at the corner of the 4:3 page between its bars, then the panel's camera button.
        screen.Click(245, 45);
        Thread.Sleep(1500);
        screen.Click(914, 55);

        // Camera mode shows the eye button in the bottom left, once it has started and the buttons have settled.
        static bool IsEye(SKColor c) => c is { Red: > 70 and < 110, Green: > 85 and < 125, Blue: > 165 and < 215 };
        (int X, int Y, int Width)? eye = null, tab = null;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(1000);
            using var shot = screen.Screenshot();
            var seen = Extent(shot, IsEye, 0, shot.Width / 2, shot.Height * 3 / 4, shot.Height);
            if (seen is not null && seen == eye)
            {
                tab = Extent(shot, c => c is { Red: > 170, Green: < 60, Blue: < 60 }, 0, shot.Width / 3, 0, shot.Height / 5);
                break;
            }

            eye = seen;
        }

        Assert.True(eye is not null && tab is not null, $"no eye button ({eye}) or menu tab ({tab}) in camera mode");
        Assert.True(Math.Abs(eye.Value.X - tab.Value.X) < 40, $"the eye button's middle is at x {eye.Value.X}, the menu tab's at x {tab.Value.X}");
    }

    // The middle and the width of the pixels of one colour within a part of the picture, or null when there are none.
    private static (int X, int Y, int Width)? Extent(SKBitmap shot, Func<SKColor, bool> colour, int left, int right, int top, int bottom)
    {
        var (minX, maxX, minY, maxY) = (int.MaxValue, -1, int.MaxValue, -1);
        for (var y = top; y < Math.Min(bottom, shot.Height); y++)
        {
            for (var x = left; x < Math.Min(right, shot.Width); x++)
            {
                if (colour(shot.GetPixel(x, y)))
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        return maxX < 0 ? null : ((minX + maxX) / 2, (minY + maxY) / 2, maxX - minX + 1);
    }

    // The screen's left and right edges, once what is shown has had its time to come: no black bars beside it.
    private static void AssertNoSideBars(VirtualScreen screen, string what)
    {
        static bool IsBlack(SKColor c) => c is { Red: < 8, Green: < 8, Blue: < 8 };
        var edges = Eventually(
            () =>
            {
                using var shot = screen.Screenshot(wholeScreen: true);
                return (from x in new[] { 3, shot.Width - 4 }
                        from y in new[] { shot.Height / 4, shot.Height / 2, shot.Height * 3 / 4 }
                        select (x, y, Colour: shot.GetPixel(x, y))).ToArray();
            },
            seen => !seen.Any(e => IsBlack(e.Colour)));
        Assert.False(edges.Any(e => IsBlack(e.Colour)), $"black bars beside {what}: {string.Join(", ", edges.Where(e => IsBlack(e.Colour)))}");
    }

    // The window lies within the screen; the arrow is drawn on the screen and a click on it turns the page.
    private static void TurnThePage(VirtualScreen screen, RealProgram zarvo, Func<SKColor, bool> isArrow, int turns)
    {
        // The window has taken its place and the page its arrow when two looks a moment apart agree.
        (int X, int Y, int Width, int Height) place = default;
        (int X, int Y)? arrow = null;
        Eventually(
            () =>
            {
                var before = (place, arrow);
                place = screen.WindowPlace();
                using var shot = screen.Screenshot(wholeScreen: true);
                arrow = Find(shot, isArrow, place.X + (place.Width * 4 / 5), place.Y + (place.Height * 3 / 5), place.X + place.Width, place.Y + place.Height);
                return before == (place, arrow);
            },
            same => same && arrow is not null);
        Assert.True(
            place.X >= 0 && place.Y >= 0 && place.X + place.Width <= screen.Size.Width && place.Y + place.Height <= screen.Size.Height,
            $"the window {place} reaches past the screen {screen.Size}");
        Assert.True(arrow is not null, $"no next arrow drawn at the bottom right of the window {place}");
        screen.ClickScreen(arrow.Value.X, arrow.Value.Y);
        zarvo.WaitUntil(heard => heard.Count(h => h == "BookOnPageFinishedLoading 1") == turns, "the next page after a click on the arrow");
    }

    // The middle of the pixels of one colour within a part of the picture (clipped to it), or null when too few are.
    private static (int X, int Y)? Find(SKBitmap shot, Func<SKColor, bool> colour, int left, int top, int right, int bottom)
    {
        long sumX = 0, sumY = 0, count = 0;
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, shot.Height); y++)
        {
            for (var x = Math.Max(left, 0); x < Math.Min(right, shot.Width); x++)
            {
                if (colour(shot.GetPixel(x, y)))
                {
                    (sumX, sumY, count) = (sumX + x, sumY + y, count + 1);
                }
            }
        }

        return count < 200 ? null : ((int)(sumX / count), (int)(sumY / count));
    }

    // Where the shelf draws a cover of its two, in the window's pixels: the cards stand side by side in the middle,
    // at their full size on the usual screen of 1024 x 768, smaller to fit a smaller one and larger on a larger one.
    private static (int X, int Y) Cover(int width, int height, int index)
    {
        var growth = Math.Max(1f, Math.Min(width / 1024f, height / 768f));
        var scale = Math.Min(growth, Math.Min(width / 880f, (height - 120f) / 390f));
        var x = (width / 2f) + ((index - 0.5f) * 440f * scale);
        return ((int)x, (int)((height / 2f) - (20f * scale)));
    }

    // What one colour covers of the window, from its top down to a given row, once two looks a moment apart agree.
    private static (int X, int Y, int Width)? Settled(VirtualScreen screen, Func<SKColor, bool> colour, int bottom)
    {
        (int X, int Y, int Width)? seen = null;
        Eventually(
            () =>
            {
                var before = seen;
                using var shot = screen.Screenshot();
                seen = Extent(shot, colour, 0, shot.Width, 0, bottom);
                return before == seen;
            },
            same => same && seen is not null);
        return seen;
    }

    // Looks again, a moment apart, until what is seen is as wanted or patience runs out; the last look either way.
    private static T Eventually<T>(Func<T> look, Func<T, bool> wanted)
    {
        var clock = Stopwatch.StartNew();
        var seen = look();
        while (!wanted(seen) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(500);
            seen = look();
        }

        return seen;
    }

    private static (int Width, int Height) WaitForSize(VirtualScreen screen, (int Width, int Height) size)
    {
        var clock = Stopwatch.StartNew();
        while (screen.WindowSize() != size && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(100);
        }

        return screen.WindowSize();
    }

    private static bool IsSceneArrow(SKColor c) => c is { Red: > 230, Green: > 110 and < 190, Blue: < 80 };

    private static bool IsPictureBookArrow(SKColor c) => c is { Red: > 180, Green: < 60, Blue: < 60 };
}
