using Kiln.Diagnostics;
using Kiln.Objects;

namespace Zarvo.Foundation.Errors;

/// <summary>Logs every exception that nothing else caught, from any thread, once it is created.</summary>
public sealed class RQExceptionHandler : Behaviour
{
    private static int subscribed;

    protected override void OnWake()
    {
        // One subscription serves the process; it is never removed, as failures can come until the very end.
        if (Interlocked.Exchange(ref subscribed, 1) == 0)
        {
            AppDomain.CurrentDomain.UnhandledException += (_, e) => Log(e.ExceptionObject);
        }
    }

    /// <summary>Logs the event's exception; event data without one are ignored.</summary>
    internal static void Log(object? exceptionObject)
    {
        if (exceptionObject is Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
