using System.Net;
using System.Net.Http;

namespace Zarvo.Foundation.Errors;

/// <summary>The player's one error type: thrown inside a thread, passed as a value to error callbacks across threads.</summary>
public class RQError : Exception
{
    public RQError(ERR_TYPE errorType, string? errorDescription, string? errorTag)
    {
        ErrorType = errorType;
        ErrMessage = errorDescription;
        ErrorTag = errorTag;
    }

    public RQError(ERR_TYPE errorType, string? errorTag)
        : this(errorType, null, errorTag)
    {
    }

    public RQError(Exception e, string? errorTag)
        : base(e.Message, e)
    {
        ErrorType = IsTimeout(e) ? ERR_TYPE.OFFLINE : ERR_TYPE.EXCEPTION_MESSAGE;
        ErrMessage = e.Message + " StackTrace: " + e.StackTrace;
        ErrorTag = errorTag;
    }

    public RQError()
    {
    }

    public RQError(string message)
        : base(message)
    {
        ErrMessage = message;
    }

    public RQError(string message, Exception innerException)
        : base(message, innerException)
    {
        ErrMessage = message;
    }

    public string? ErrMessage { get; set; }

    public string? ErrorTag { get; set; }

    public ERR_TYPE ErrorType { get; set; }

    public override string ToString() =>
        "[RQError: ErrMessage=" + ErrMessage + " ErrorTag=" + ErrorTag + " ErrorType=" + ErrorType + "]";

    private static bool IsTimeout(Exception e) => e switch
    {
        TaskCanceledException { InnerException: TimeoutException } => true,
        HttpRequestException { StatusCode: HttpStatusCode.RequestTimeout } => true,
        WebException { Status: WebExceptionStatus.Timeout } => true,
        _ => false,
    };
}
