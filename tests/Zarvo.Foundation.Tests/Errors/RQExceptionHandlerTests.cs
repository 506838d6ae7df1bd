/*
 * Checks that RQExceptionHandler.Log writes an exception to the engine log with severity Exception
 * and passes over any other object.
 */
using Kiln.Diagnostics;
using Zarvo.Foundation.Errors;

namespace Zarvo.Foundation.Tests.Errors;

public class RQExceptionHandlerTests
{
    [Fact]
    public void Exceptions_reach_the_log_and_other_event_data_are_ignored()
    {
        // Other tests log at the same time from their own threads; only this thread's entries count.
        var seen = new List<(string, LogSeverity)>();
        var thread = Environment.CurrentManagedThreadId;
        void Listen(string message, LogSeverity severity)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                seen.Add((message, severity));
            }
        }

        // The event is static, so the finally block has to unsubscribe; otherwise the listener
        // would go on collecting entries after the test.
        EngineLog.EntryWritten += Listen;
        try
        {
            RQExceptionHandler.Log(new InvalidOperationException("uncaught in a worker"));
            // Log accepts any object, so a plain string is legal input. It must neither throw nor
            // leave an entry.
            RQExceptionHandler.Log("not an exception");
        }
        finally
        {
            EngineLog.EntryWritten -= Listen;
        }

        var entry = Assert.Single(seen, s => s.Item1.Contains("uncaught in a worker", StringComparison.Ordinal));
        Assert.Equal(LogSeverity.Exception, entry.Item2);
        Assert.DoesNotContain(seen, s => s.Item1.Contains("not an exception", StringComparison.Ordinal));
    }
}
