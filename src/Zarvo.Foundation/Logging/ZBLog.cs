/*
 * Turns messages with a level and optional tags into single log entries. The helper for each level
 * ends in LogMessageWithLevel, which drops what the static switches exclude, builds the text and
 * hands it to the callback first, then to the engine log. LogError does more on the way: it
 * appends its caller's stack, one frame to a line. The switches and the callback are static, so a
 * change to them affects every caller at once.
 */
using System.Diagnostics;
using System.Text;
using Kiln.Diagnostics;

namespace Zarvo.Foundation.Logging;

/// <summary>The player's levelled logger: filters by level, prefixes tags, appends the call stack to errors.</summary>
public static class ZBLog
{
    /// <summary>Levels in rising severity; messages below <see cref="CurrentLogLevel"/> are dropped.</summary>
    public enum LogLevel
    {
        Verbose = 0,
        Info = 1,
        Notice = 2,
        Warning = 3,
        Error = 4,
        Disabled = 5,
    }

    public static bool Enabled { get; set; } = true;

    public static LogLevel CurrentLogLevel { get; set; } = LogLevel.Verbose;

    /// <summary>Receives every printed line before it reaches the engine log; called from any thread.</summary>
    public static Action<string, string, LogSeverity>? logCallbackHandler { get; set; }

    public static void LogMessageWithLevel(string message, LogLevel level, params string[] tags)
    {
        // A message sent at Disabled itself would pass the comparison, since 5 is below no
        // threshold, hence the separate test.
        if (!Enabled || level < CurrentLogLevel || level == LogLevel.Disabled)
        {
            return;
        }

        var line = new StringBuilder();
        // Tags "A" and "B" with the message "x" give "[A] [B] x".
        foreach (var tag in tags)
        {
            line.Append('[').Append(tag).Append("] ");
        }

        line.Append(message);
        var text = line.ToString();
        var severity = level switch
        {
            LogLevel.Warning => LogSeverity.Warning,
            LogLevel.Error => LogSeverity.Error,
            _ => LogSeverity.Log,
        };
        logCallbackHandler?.Invoke(text, string.Empty, severity);
        EngineLog.Write(text, severity);
    }

    public static void LogVerbose(string message, params string[] tags) => LogMessageWithLevel(message, LogLevel.Verbose, tags);

    public static void LogInfo(string message, params string[] tags) => LogMessageWithLevel(message, LogLevel.Info, tags);

    /// <summary>Notices print as plain entries, like information.</summary>
    public static void LogNotice(string message, params string[] tags) => LogMessageWithLevel(message, LogLevel.Notice, tags);

    public static void LogWarning(string message, params string[] tags) => LogMessageWithLevel(message, LogLevel.Warning, tags);

    public static void LogError(string message, params string[] tags)
    {
        // Repeats the filter of LogMessageWithLevel up front, so that a dropped error costs no
        // stack capture.
        if (!Enabled || LogLevel.Error < CurrentLogLevel)
        {
            return;
        }

        // Skips one frame, LogError itself, so the list starts at its caller; false leaves out
        // file names and line numbers.
        var trace = new StackTrace(1, false);
        var text = new StringBuilder(message);
        foreach (var frame in trace.GetFrames())
        {
            var method = frame.GetMethod();
            if (method is null)
            {
                continue;
            }

            text.Append('\n').Append(method.DeclaringType?.FullName).Append('.').Append(method.Name).Append("()");
        }

        LogMessageWithLevel(text.ToString(), LogLevel.Error, tags);
    }
}
