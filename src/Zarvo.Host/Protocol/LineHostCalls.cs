using Zarvo.Foundation.Host;

namespace Zarvo.Host.Protocol;

/// <summary>Writes each host call as one line, name then argument, flushed at once; a closed output is ignored.</summary>
public sealed class LineHostCalls : IHostCalls
{
    private readonly object gate = new();
    private readonly TextWriter output;
    private bool closed;

    public LineHostCalls(TextWriter output)
    {
        this.output = output;
    }

    /// <summary>Raised after each call was written, on the calling thread.</summary>
    public event Action<string, string?>? Called;

    public void Call(string method, string? argument = null)
    {
        var line = string.IsNullOrEmpty(argument) ? method : method + " " + Flatten(argument);
        lock (gate)
        {
            if (!closed)
            {
                try
                {
                    output.WriteLine(line);
                    output.Flush();
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // The host went away; the player carries on and closes normally.
                    closed = true;
                }
            }
        }

        Called?.Invoke(method, argument);
    }

    // One call is one line, whatever its argument holds.
    private static string Flatten(string argument) => argument.ReplaceLineEndings(" ");
}
