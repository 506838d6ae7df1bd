using Kiln.Diagnostics;

namespace Kiln.Tests;

/// <summary>Collects the engine log entries written on this thread while it lives; tests run in parallel.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;

    public LogCapture() => EngineLog.EntryWritten += Listen;

    public List<(string Message, LogSeverity Severity)> Entries { get; } = [];

    public IEnumerable<string> AtLeast(LogSeverity severity) =>
        Entries.Where(e => e.Severity >= severity).Select(e => e.Message);

    public void Dispose() => EngineLog.EntryWritten -= Listen;

    private void Listen(string message, LogSeverity severity)
    {
        if (Environment.CurrentManagedThreadId == thread)
        {
            lock (Entries)
            {
                Entries.Add((message, severity));
            }
        }
    }
}
