using System.Collections.Concurrent;
using System.Diagnostics;
using Zarvo.Host.Protocol;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>The built zarvo program, started as a user or host would start it, on a virtual X screen of its own.</summary>
internal sealed class RealProgram : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];
    private readonly List<string> heard = [];
    private readonly List<string> said = [];
    private readonly System.Text.StringBuilder errors = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<(TimeSpan At, string Line)> transcript = [];

    /// <summary>Starts the program with its data, and its cache, in the given folder.</summary>
    public RealProgram(VirtualScreen screen, string data, params string[] arguments)
        : this(screen, Path.Combine(data, "home"), new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(data, "cache") }, [.. arguments, "--data-dir", data])
    {
    }

    /// <summary>
    /// Starts the program with exactly these arguments, in <paramref name="home"/> as its working folder and its
    /// user's data and cache folders, with the environment's entries changed as given (null removes one).
    /// </summary>
    public RealProgram(VirtualScreen screen, string home, IReadOnlyDictionary<string, string?> environment, string[] arguments)
        : this(Start(screen, home, environment, arguments))
    {
    }

    private RealProgram(ProcessStartInfo start)
    {
        // A player that is its own host says nothing on standard output; with --verbose its log notes each call.
        var ownHost = !start.ArgumentList.Contains("--stdio");
        var open = 2;
        void Ended()
        {
            if (Interlocked.Decrement(ref open) == 0)
            {
                lines.CompleteAdding();
            }
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("zarvo did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                Ended();
                return;
            }

            Note("said " + e.Data);
            lock (said)
            {
                said.Add(e.Data);
            }

            if (!ownHost)
            {
                lines.Add(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                Ended();
                return;
            }

            lock (errors)
            {
                errors.AppendLine(e.Data);
            }

            if (ownHost && e.Data.StartsWith(LoggedHostCalls.Prefix, StringComparison.Ordinal))
            {
                Note("logged " + e.Data);
                lines.Add(e.Data[LoggedHostCalls.Prefix.Length..]);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The program, or any other command such as a script that starts it, set up as a user would start it.</summary>
    internal static ProcessStartInfo Start(VirtualScreen screen, string home, IReadOnlyDictionary<string, string?> environment, string[] arguments, string program = "dotnet")
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        if (program == "dotnet")
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "zarvo.dll"));
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Directory.CreateDirectory(home);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        start.Environment["DISPLAY"] = screen.Display;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return start;
    }

    /// <summary>As the first, with settings of its environment, such as SDL's disk audio for the microphone and the mix.</summary>
    public static RealProgram WithEnvironment(VirtualScreen screen, string data, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var changes = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(data, "cache") };
        foreach (var (name, value) in environment)
        {
            changes[name] = value;
        }

        return new(screen, Path.Combine(data, "home"), changes, [.. arguments, "--data-dir", data]);
    }

    /// <summary>Starts a command that runs the program, such as a script, with the same setting up.</summary>
    public static RealProgram Command(VirtualScreen screen, string home, IReadOnlyDictionary<string, string?> environment, string program, params string[] arguments) =>
        new(Start(screen, home, environment, arguments, program));

    /// <summary>The program's process, for looking at what it has loaded and started.</summary>
    public int ProcessId => process.Id;

    /// <summary>
    /// Every host call taken in so far: the lines on standard output of a player under --stdio, the calls its log
    /// notes (under --verbose) of a player that is its own host.
    /// </summary>
    public IReadOnlyList<string> Heard => heard;

    /// <summary>Every line the program wrote to standard output so far, whatever its mode.</summary>
    public IReadOnlyList<string> Said
    {
        get
        {
            lock (said)
            {
                return [.. said];
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>What was sent and said, and when, for the message of a failing test; longest lines cut short.</summary>
    public string Transcript
    {
        get
        {
            lock (transcript)
            {
                return string.Join("\n", transcript.Select(t => $"{t.At.TotalSeconds,8:F2} {(t.Line.Length > 160 ? t.Line[..160] + "…" : t.Line)}"));
            }
        }
    }

    /// <summary>Notes something the test did, in the transcript.</summary>
    public void Note(string what)
    {
        lock (transcript)
        {
            transcript.Add((clock.Elapsed, what));
        }
    }

    public void Send(string line)
    {
        Note("sent " + line);
        process.StandardInput.WriteLine(line);
        process.StandardInput.Flush();
    }

    public void EndInput() => process.StandardInput.Close();

    /// <summary>Waits until the program says <paramref name="expected"/> on standard output.</summary>
    public void WaitFor(string expected)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!heard.Contains(expected))
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !lines.TryTake(out var line, left))
            {
                throw new TimeoutException($"zarvo never said \"{expected}\"; it said [{string.Join(", ", heard)}]; its log: {Errors}");
            }

            heard.Add(line);
        }
    }

    /// <summary>Takes in what the program has said meanwhile, without waiting.</summary>
    public void Listen()
    {
        while (lines.TryTake(out var line))
        {
            heard.Add(line);
        }
    }

    /// <summary>Waits until what the program said so far fulfils <paramref name="condition"/>.</summary>
    public void WaitUntil(Func<IReadOnlyList<string>, bool> condition, string what, TimeSpan? patience = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = DateTime.UtcNow + (patience ?? Patience);
        Listen();
        while (!condition(heard))
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
            {
                throw new TimeoutException($"zarvo never got to {what}; it said [{string.Join(", ", heard.TakeLast(30))}]; its log: {Errors}");
            }

            if (lines.TryTake(out var line, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50)))
            {
                heard.Add(line);
            }
        }
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(true);
            throw new TimeoutException("zarvo did not end; its log: " + Errors);
        }

        process.WaitForExit();
        while (lines.TryTake(out var line))
        {
            heard.Add(line);
        }

        return process.ExitCode;
    }

    /// <summary>Kills the program alone, as the system does to a stuck or closed app: what it started is left to itself.</summary>
    public void KillAlone()
    {
        process.Kill(entireProcessTree: false);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(true);
        }

        process.Dispose();
    }
}
