using System.Collections.Concurrent;
using Kiln.Diagnostics;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>Every exception the engine logs (or every entry of at least <paramref name="least"/>), from any thread, while it is alive.</summary>
public sealed class LoggedExceptions : IDisposable
{
    private readonly ConcurrentQueue<string> logged = new();
    private readonly LogSeverity least;
    private readonly Func<string, bool> ignored;

    /// <param name="least">The lowest severity heard.</param>
    /// <param name="ignored">Entries left out, as lines that say only what this machine lacks.</param>
    public LoggedExceptions(LogSeverity least = LogSeverity.Exception, Func<string, bool>? ignored = null)
    {
        this.least = least;
        this.ignored = ignored ?? (_ => false);
        EngineLog.EntryWritten += Listen;
    }

    public bool IsEmpty => logged.IsEmpty;

    /// <summary>What was heard so far, each entry led by its severity.</summary>
    public IEnumerable<string> Lines => logged;

    /// <summary>The first few, for a failing test's message.</summary>
    public string Describe(int count = 3) => string.Join("\n---\n", logged.Take(count));

    public void Dispose() => EngineLog.EntryWritten -= Listen;

    private void Listen(string message, LogSeverity severity)
    {
        if (severity >= least && !ignored(message))
        {
            logged.Enqueue(severity + ": " + message);
        }
    }
}
