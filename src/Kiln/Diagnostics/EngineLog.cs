using System.Globalization;

namespace Kiln.Diagnostics;

/// <summary>Severity of an engine log entry.</summary>
public enum LogSeverity
{
    Log = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>The engine's log: thread-safe, written to standard error, with an optional listener.</summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static TextWriter writer = Console.Error;

    /// <summary>When false, plain entries are dropped from the output; warnings and errors always print.</summary>
    public static bool Verbose { get; set; }

    /// <summary>
    /// When false, printed entries keep their first line only: what went wrong, without the call stack and other
    /// detail below it. Listeners always get the whole entry.
    /// </summary>
    public static bool Traces { get; set; } = true;

    /// <summary>Receives every entry, printed or not, from any thread.</summary>
    public static event Action<string, LogSeverity>? EntryWritten;

    /// <summary>Redirects the output; tests capture it here.</summary>
    public static void SetWriter(TextWriter output)
    {
        lock (Gate)
        {
            writer = output;
        }
    }

    public static void Log(string message) => Write(message, LogSeverity.Log);

    public static void Warning(string message) => Write(message, LogSeverity.Warning);

    public static void Error(string message) => Write(message, LogSeverity.Error);

    public static void Exception(Exception exception) =>
        Write(exception.ToString(), LogSeverity.Exception);

    public static void Write(string message, LogSeverity severity)
    {
        try
        {
            EntryWritten?.Invoke(message, severity);
        }
        catch (Exception listenerFailure)
        {
            // A broken listener must not stop the log itself.
            message += " (log listener failed: " + listenerFailure.Message + ")";
        }

        if (severity == LogSeverity.Log && !Verbose)
        {
            return;
        }

        if (!Traces && message.AsSpan().IndexOfAny('\r', '\n') is var end and >= 0)
        {
            message = message[..end];
        }

        var prefix = severity switch
        {
            LogSeverity.Warning => "warning: ",
            LogSeverity.Error => "error: ",
            LogSeverity.Exception => "exception: ",
            _ => string.Empty,
        };
        lock (Gate)
        {
            try
            {
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{prefix}{message}"));
                writer.Flush();
            }
            catch (IOException)
            {
                // A closed stderr silences the log; it never stops the player.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
