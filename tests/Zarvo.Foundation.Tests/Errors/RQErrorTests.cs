/*
 * Checks how RQError describes itself and how it wraps another exception: which ERR_TYPE it picks,
 * what text it builds and which exception it keeps.
 */
using System.Net;
using Zarvo.Foundation.Errors;

namespace Zarvo.Foundation.Tests.Errors;

public class RQErrorTests
{
    [Fact]
    public void Debug_text_names_message_tag_and_code()
    {
        var error = new RQError(ERR_TYPE.OBJECT_IS_NULL, "x", "y");
        Assert.Equal("[RQError: ErrMessage=x ErrorTag=y ErrorType=OBJECT_IS_NULL]", error.ToString());
    }

#pragma warning disable SYSLIB0014
    /// <summary>
    /// Only a timeout counts as offline. A failed connection, though also a network failure, gets
    /// the same general type as any wrapped exception.
    /// </summary>
    [Theory]
    [InlineData(WebExceptionStatus.Timeout, ERR_TYPE.OFFLINE)]
    [InlineData(WebExceptionStatus.ConnectFailure, ERR_TYPE.EXCEPTION_MESSAGE)]
    public void Wrapping_a_web_failure_maps_only_the_timeout_to_offline(WebExceptionStatus status, ERR_TYPE expected)
    {
        var error = new RQError(new WebException("net", status), "tag");
        Assert.Equal(expected, error.ErrorType);
    }
#pragma warning restore SYSLIB0014

    [Fact]
    public void Wrapped_error_carries_message_then_stack_trace_and_keeps_the_general_message_apart()
    {
        Exception inner;
        try
        {
            // Thrown and caught rather than just created, because an exception has no stack trace
            // until it is thrown.
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            inner = e;
        }

        var wrapped = new RQError(inner, "tag");
        Assert.StartsWith("boom StackTrace: ", wrapped.ErrMessage, StringComparison.Ordinal);
        Assert.Equal(ERR_TYPE.EXCEPTION_MESSAGE, wrapped.ErrorType);
        Assert.Same(inner, wrapped.InnerException);

        // Held as a plain Exception to read the inherited Message. The description belongs in
        // ErrMessage and must not turn up there.
        Exception plain = new RQError(ERR_TYPE.OBJECT_IS_NULL, "described", "tag");
        Assert.NotEqual("described", plain.Message);
    }
}
