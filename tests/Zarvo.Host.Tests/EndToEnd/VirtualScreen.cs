using System.Diagnostics;
using System.Globalization;
using SkiaSharp;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>An X server of the test's own (Xvfb), and keys and clicks sent to it as a person would.</summary>
internal sealed class VirtualScreen : IDisposable
{
    /// <summary>The screen's size, larger than the player's window of 1024 x 768.</summary>
    public const int Width = 1280;

    public const int Height = 1024;

    private readonly Process server;
    private Process? windowManager;
    private string? window;

    /// <param name="withWindowManager">Runs a window manager (openbox) on the screen, as a desktop has one.</param>
    public VirtualScreen(bool withWindowManager = false)
        : this(Width, Height, withWindowManager)
    {
    }

    /// <summary>A screen of another size, such as an upright one or a wide one.</summary>
    public VirtualScreen(int width, int height, bool withWindowManager)
    {
        Size = (width, height);
        // Xvfb picks a free display itself and names it on the descriptor we give it.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            throw new InvalidOperationException("Xvfb named no display.");
        }

        Display = ":" + number.Trim();
        if (withWindowManager)
        {
            StartWindowManager();
        }
    }

    public string Display { get; }

    /// <summary>The screen's size in pixels.</summary>
    public (int Width, int Height) Size { get; }

    /// <summary>Points at the middle of the window and presses a key there.</summary>
    public void Key(string key)
    {
        Run("xdotool", "mousemove", "300", "300");
        Run("xdotool", "key", key);
    }

    /// <summary>A click at a point of the player's window, in its pixels from the top left.</summary>
    public void Click(int x, int y)
    {
        var window = Window();
        Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
    }

    /// <summary>A click at a point of the screen, in its pixels from the top left.</summary>
    public void ClickScreen(int x, int y) =>
        Run("xdotool", "mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>Destroys the player's window from outside, as a tool or a window manager's kill does.</summary>
    public void DestroyWindow() => Run("xdotool", "windowclose", Window());

    /// <summary>Ends the player's connection to the X server, as xkill and a window manager's force quit do.</summary>
    public void KillClient() => Run("xkill", "-id", Window());

    /// <summary>What the player's window shows, as a picture; or the whole screen, as a person sees it.</summary>
    public SKBitmap Screenshot(bool wholeScreen = false)
    {
        var start = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (var argument in new[] { "-window", wholeScreen ? "root" : Window(), "png:-" })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("import did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var png = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(png);
        process.WaitForExit(10000);
        png.Position = 0;
        return SKBitmap.Decode(png) ?? throw new InvalidOperationException("import gave no picture of the window");
    }

    /// <summary>The player's window's size in pixels, as the X server has it.</summary>
    public (int Width, int Height) WindowSize()
    {
        var geometry = Output("xdotool", "getwindowgeometry", Window());
        var size = System.Text.RegularExpressions.Regex.Match(geometry, @"Geometry: (\d+)x(\d+)");
        return size.Success
            ? (int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture))
            : throw new InvalidOperationException("xdotool gave no size of the window: " + geometry);
    }

    /// <summary>Where the inside of the player's window lies on the screen, and its size, as the X server has them.</summary>
    public (int X, int Y, int Width, int Height) WindowPlace()
    {
        var info = Output("xwininfo", "-id", Window());
        int Value(string name)
        {
            var match = System.Text.RegularExpressions.Regex.Match(info, name + @":\s+(-?\d+)");
            return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : throw new InvalidOperationException("xwininfo gave no " + name + ": " + info);
        }

        return (Value("Absolute upper-left X"), Value("Absolute upper-left Y"), Value("Width"), Value("Height"));
    }

    /// <summary>The pictures the player's window offers the desktop as its icon, in the order it gives them.</summary>
    public IReadOnlyList<SKBitmap> WindowIcons()
    {
        var text = Output("xprop", "-notype", "-id", Window(), "32c", "_NET_WM_ICON");
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        var icons = new List<SKBitmap>();
        if (equals < 0)
        {
            return icons;
        }

        var values = text[(equals + 1)..].Split([',', ' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        for (var at = 0; at + 2 <= values.Length;)
        {
            var (w, h) = ((int)values[at], (int)values[at + 1]);
            at += 2;
            var icon = new SKBitmap(w, h, SKColorType.Bgra8888, SKAlphaType.Unpremul);
            for (var i = 0; i < w * h && at < values.Length; i++, at++)
            {
                var argb = values[at];
                icon.SetPixel(i % w, i / w, new SKColor((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, (byte)(argb >> 24)));
            }

            icons.Add(icon);
        }

        return icons;
    }

    public void Dispose()
    {
        if (windowManager is { HasExited: false })
        {
            windowManager.Kill();
            windowManager.WaitForExit(5000);
        }

        windowManager?.Dispose();
        // A terminated server removes its socket and lock; a killed one would leave them behind.
        if (!server.HasExited)
        {
            Run("kill", "-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!server.WaitForExit(5000))
            {
                server.Kill();
            }
        }

        server.Dispose();
    }

    // The player's window, found once it is there; one program runs on a screen at a time.
    private string Window()
    {
        if (window is not null)
        {
            return window;
        }

        for (var attempt = 0; attempt < 100; attempt++)
        {
            var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
            start.Environment["DISPLAY"] = Display;
            foreach (var argument in new[] { "search", "--name", "^Zarvo$" })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
            var found = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            process.WaitForExit(10000);
            if (found.Length > 0)
            {
                return window = found[0].Trim();
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException("The player's window never showed on " + Display + ".");
    }

    // Openbox, started and waited for until it has taken the screen, which it says on the root window.
    private void StartWindowManager()
    {
        var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = Display;
        windowManager = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start");
        windowManager.ErrorDataReceived += (_, _) => { };
        windowManager.OutputDataReceived += (_, _) => { };
        windowManager.BeginErrorReadLine();
        windowManager.BeginOutputReadLine();
        for (var attempt = 0; attempt < 100; attempt++)
        {
            if (Output("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException("openbox never took the screen " + Display + ".");
    }

    private string Output(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10000);
        return text;
    }

    private void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.Environment["DISPLAY"] = Display;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start");
        process.WaitForExit(10000);
    }
}
