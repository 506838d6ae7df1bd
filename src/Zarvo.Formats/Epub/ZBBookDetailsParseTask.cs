using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Epub;

/// <summary>A request to parse one unpacked picture-book folder; exactly one of its callbacks runs, on the main thread.</summary>
public sealed class ZBBookDetailsParseTask(string pathToEpubFolder, Action<ZBBookDetailsParseTask>? onFinished, Action<RQError>? onError)
{
    public string PathToEpubFolder { get; } = pathToEpubFolder;

    /// <summary>Set just before the finish callback is posted.</summary>
    public ExtendedBookDetails? BookDetails { get; internal set; }

    public Action<ZBBookDetailsParseTask>? OnFinished { get; } = onFinished;

    public Action<RQError>? OnError { get; } = onError;

    public override string ToString() => typeof(ZBBookDetailsParseTask).FullName!;
}
