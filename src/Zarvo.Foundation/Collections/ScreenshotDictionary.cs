using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Collections;

/// <summary>Maps a language's scene numbers to the thumbnail files the project names for them.</summary>
public sealed class ScreenshotDictionary : ZBBase
{
    public Dictionary<int, string> sceneNameToScreenshots { get; } = [];
}
