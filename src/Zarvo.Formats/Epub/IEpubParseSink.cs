using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Epub;

/// <summary>
/// Where a background parse reports to. Every member is called on the parse thread; an implementation hands
/// <see cref="Post"/>'s delivery to the main thread and tells the host of errors at once.
/// </summary>
public interface IEpubParseSink
{
    /// <summary>The book's reader settings are known (orientation, text panel); called before the pages are read.</summary>
    void ReaderConfigurationRead(ReaderConfig config);

    /// <summary>A parse failed; the host is to hear of it now, before the error callback runs.</summary>
    void ErrorReceived(RQError error);

    /// <summary>Runs <paramref name="deliver"/> on the main thread later; it calls the task's callback.</summary>
    void Post(Action deliver, string label);
}
