using System.Collections.Concurrent;
using Kiln.Diagnostics;
using Zarvo.Foundation.Host;

namespace Zarvo.Host.Protocol;

/// <summary>Reads host messages, one per line, on a background thread; the main loop takes them one frame at a time.</summary>
public sealed class LineHostMessages : IDisposable
{
    private readonly ConcurrentQueue<HostMessage> queue = new();
    private readonly TextReader input;
    private readonly Thread reader;
    private volatile bool ended;

    public LineHostMessages(TextReader input)
    {
        this.input = input;
        reader = new Thread(ReadAll) { IsBackground = true, Name = "host messages" };
        reader.Start();
    }

    /// <summary>True once the input has ended and every message read has been taken.</summary>
    public bool Ended => ended && queue.IsEmpty;

    public bool TryTake(out HostMessage message) => queue.TryDequeue(out message!);

    public void Dispose()
    {
        // The reader thread is a background thread; it ends with the process or at the end of input.
    }

    private void ReadAll()
    {
        try
        {
            while (input.ReadLine() is { } line)
            {
                if (HostMessage.TryParse(line, out var message))
                {
                    queue.Enqueue(message);
                }
                else if (!string.IsNullOrWhiteSpace(line))
                {
                    EngineLog.Warning("Ignored a host line that is not a message: " + HostMessage.ForLog(line));
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            EngineLog.Warning("Host input failed: " + e.Message);
        }
        finally
        {
            ended = true;
        }
    }
}
