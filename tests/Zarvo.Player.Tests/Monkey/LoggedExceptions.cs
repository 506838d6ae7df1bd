using System.Collections.Concurrent;
using Kiln.Diagnostics;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>Every exception the engine logs, from any thread, while it is alive.</summary>
public sealed class LoggedExceptions : IDisposable
{
    private readonly ConcurrentQueue<string> logged = new();

    public LoggedExceptions() => EngineLog.EntryWritten += Listen;

    public bool IsEmpty => logged.IsEmpty;

    /// <summary>The first few, for a failing test's message.</summary>
    public string Describe(int count = 3) => string.Join("\n---\n", logged.Take(count));

    public void Dispose() => EngineLog.EntryWritten -= Listen;

    private void Listen(string message, LogSeverity severity)
    {
        if (severity == LogSeverity.Exception)
        {
            logged.Enqueue(message);
        }
    }
}
