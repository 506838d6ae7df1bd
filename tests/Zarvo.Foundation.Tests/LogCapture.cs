/*
 * Gathers the messages that the engine log raises between construction and disposal into a
 * thread-safe queue, which tests then search by substring; the static event keeps a reference to
 * the instance until Dispose unsubscribes it.
 */
using System.Collections.Concurrent;
using Kiln.Diagnostics;

namespace Zarvo.Foundation.Tests;

/// <summary>Collects engine log entries while alive; other tests may log meanwhile, so assert on distinctive text.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(string Message, LogSeverity Severity)> entries = new();

    public LogCapture() => EngineLog.EntryWritten += OnEntry;

    /// <summary>
    /// Copies the queue on each read, so a list already taken does not grow with later entries.
    /// </summary>
    public IReadOnlyList<(string Message, LogSeverity Severity)> Entries => [.. entries];

    public bool Contains(string text, LogSeverity? severity = null) =>
        entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal) && (severity is null || e.Severity == severity));

    public int Count(string text) => entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => EngineLog.EntryWritten -= OnEntry;

    private void OnEntry(string message, LogSeverity severity) => entries.Enqueue((message, severity));
}
