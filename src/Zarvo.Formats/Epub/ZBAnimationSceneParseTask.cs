using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Epub;

/// <summary>A request to parse one page's animation file of an open book; exactly one of its callbacks runs, on the main thread.</summary>
public sealed class ZBAnimationSceneParseTask(ExtendedBookDetails bookDetails, ZBPicturebookScene pictureBookScene, Action<ZBAnimationSceneParseTask>? onFinished, Action<RQError>? onError)
{
    public ExtendedBookDetails BookDetails { get; } = bookDetails;

    public ZBPicturebookScene PictureBookScene { get; } = pictureBookScene;

    /// <summary>Set just before the finish callback is posted; the reader adds it to the book on the main thread.</summary>
    public ZBAnimationScene? ParsedAnimationScene { get; internal set; }

    public string? BookFullPath => BookDetails.BookFullPath;

    public string? SceneFullPath => PictureBookScene.SceneFilePath;

    public Action<ZBAnimationSceneParseTask>? OnFinished { get; } = onFinished;

    public Action<RQError>? OnError { get; } = onError;

    public override string ToString() => typeof(ZBAnimationSceneParseTask).FullName!;
}
