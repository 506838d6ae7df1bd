using System.Diagnostics;
using System.Globalization;

namespace Zarvo.Benchmarks.Startup;

/// <summary>
/// One start of a measured program with start-up timing lines switched on: when each moment reached the screen,
/// counted from the start of the process as seen from outside, and the memory it holds while it stands.
/// </summary>
internal sealed class ProgramRun : IDisposable
{
    private const string StartupTimesSetting = "ZARVO_STARTUP_TIMES";
    private const string LinePrefix = "startup ";
    private const string LoggedCallPrefix = "Host call: ";

    private readonly Process process;
    private readonly Stopwatch clock;
    private readonly Dictionary<string, double> moments = [];
    private readonly List<string> errors = [];
    private readonly List<string> calls = [];
    private readonly Lock gate = new();

    private ProgramRun(Process process, Stopwatch clock)
    {
        this.process = process;
        this.clock = clock;
    }

    /// <summary>The process id, for reading its use of the machine.</summary>
    public int Id => process.Id;

    public static ProgramRun Start(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment[StartupTimesSetting] = "1";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        var clock = Stopwatch.StartNew();
        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + program);
        var run = new ProgramRun(process, clock);
        process.ErrorDataReceived += (_, e) => run.Heard(e.Data);
        process.OutputDataReceived += (_, e) => run.Called(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return run;
    }

    /// <summary>Seconds from the start until the program said the moment was on screen; throws after the timeout.</summary>
    public double WaitFor(string moment, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            lock (gate)
            {
                if (moments.TryGetValue(moment, out var seconds))
                {
                    return seconds;
                }
            }

            if (process.HasExited || DateTime.UtcNow > deadline)
            {
                string said;
                lock (gate)
                {
                    said = string.Join(" | ", errors.TakeLast(5));
                }

                throw new TimeoutException($"'{moment}' never came from {process.StartInfo.FileName}; it said: {said}");
            }

            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Waits until the program has made the host call that <paramref name="matches"/> picks out for the
    /// <paramref name="count"/>th time, and gives its argument; throws after the timeout.
    /// </summary>
    public string WaitForCall(Func<string, bool> matches, int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            lock (gate)
            {
                var made = calls.Where(matches).ToList();
                if (made.Count >= count)
                {
                    return made[count - 1];
                }
            }

            if (process.HasExited || DateTime.UtcNow > deadline)
            {
                string said;
                lock (gate)
                {
                    said = string.Join(" | ", calls.TakeLast(3).Concat(errors.TakeLast(3)));
                }

                throw new TimeoutException($"The call awaited never came from {process.StartInfo.FileName}; it said: {said}");
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>The lines of its log so far that start with the given text.</summary>
    public IReadOnlyList<string> Logged(string start)
    {
        lock (gate)
        {
            return [.. errors.Where(line => line.StartsWith(start, StringComparison.Ordinal))];
        }
    }

    /// <summary>The largest resident memory seen, in bytes, sampled over the given time.</summary>
    public long PeakResidentOver(TimeSpan span)
    {
        var end = DateTime.UtcNow + span;
        long peak = 0;
        do
        {
            peak = Math.Max(peak, ResidentBytes());
            Thread.Sleep(100);
        }
        while (DateTime.UtcNow < end);
        return peak;
    }

    /// <summary>Processor seconds (user and system) the process has used so far.</summary>
    public double ProcessorSeconds()
    {
        process.Refresh();
        return process.TotalProcessorTime.TotalSeconds;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }

        process.Dispose();
    }

    /// <summary>The resident memory now, in bytes.</summary>
    public long ResidentBytes()
    {
        // The resident set as the kernel counts it: the same figure for every program measured.
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
            }
        }

        return 0;
    }

    private void Called(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (gate)
        {
            calls.Add(line);
        }
    }

    private void Heard(string? line)
    {
        if (line is null)
        {
            return;
        }

        var seconds = clock.Elapsed.TotalSeconds;
        lock (gate)
        {
            if (line.StartsWith(LinePrefix, StringComparison.Ordinal))
            {
                var moment = line[LinePrefix.Length..].Split(' ')[0];
                moments.TryAdd(moment, seconds);
            }
            else if (line.StartsWith(LoggedCallPrefix, StringComparison.Ordinal))
            {
                // A player that is its own host notes its host calls in the log (under --verbose), not on its output.
                calls.Add(line[LoggedCallPrefix.Length..]);
            }
            else
            {
                errors.Add(line);
            }
        }
    }
}
