using System.Diagnostics;
using System.Globalization;
using SkiaSharp;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>An X server of the test's own (Xvfb), and keys and clicks sent to it as a person would.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process server;
    private string? window;

    public VirtualScreen()
    {
        // Xvfb picks a free display itself and names it on the descriptor we give it.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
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
    }

    public string Display { get; }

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

    /// <summary>What the player's window shows, as a picture.</summary>
    public SKBitmap Screenshot()
    {
        var start = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (var argument in new[] { "-window", Window(), "png:-" })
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

    public void Dispose()
    {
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
