using System.Diagnostics;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>An X server of the test's own (Xvfb), and keys and clicks sent to it as a person would.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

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
