using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Dispatch;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Host;

namespace Zarvo.Player.Picturebook.Core;

/// <summary>Takes a background parse's reports: results go to the main thread through the dispatcher, failures to the host at once.</summary>
internal sealed class ReaderEpubSink(RQDispatcher dispatcher) : IEpubParseSink
{
    /// <summary>Raised on the parse thread when the book's reader settings are known.</summary>
    public event Action<ReaderConfig>? ConfigurationRead;

    public void ReaderConfigurationRead(ReaderConfig config) => ConfigurationRead?.Invoke(config);

    public void ErrorReceived(RQError error) => NativeCommunication.ErrorReceived();

    public void Post(Action deliver, string label) => dispatcher.Dispatch(new RQMessage(_ => deliver(), null, label));
}
