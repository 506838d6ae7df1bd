using Zarvo.Foundation.Dispatch;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Host;
using Zarvo.Formats.Epub.Model;

namespace Zarvo.Formats.Epub;

/// <summary>
/// Connects background parses to the player: results go through the main-thread dispatcher, failures are told to
/// the host at once, and the reader settings reach whoever switches orientation and loading screen.
/// </summary>
public sealed class DispatcherParseSink(RQDispatcher dispatcher, Action<ReaderConfig>? onReaderConfiguration = null) : IEpubParseSink
{
    /// <summary>Called on the parse thread: only set flags that the main thread reads in its frame.</summary>
    public void ReaderConfigurationRead(ReaderConfig config) => onReaderConfiguration?.Invoke(config);

    public void ErrorReceived(RQError error) => NativeCommunication.ErrorReceived();

    public void Post(Action deliver, string label) => dispatcher.Dispatch(new RQMessage(_ => deliver(), null, label));
}
