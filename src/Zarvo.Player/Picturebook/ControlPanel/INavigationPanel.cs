using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>
/// The page overview that the control panel opens from its bar: a <see cref="SubControlPanelBase"/> with the book's
/// page thumbnails, configured before it opens, reporting the end of each slide and the page the child picked.
/// </summary>
public interface INavigationPanel
{
    void SetScreenshotPath(string path);

    void SetNumberOfPages(int count, bool hasImprint);

    void SetNumberOfCurrentPage(int page);

    void SetLanguage(string code);

    /// <summary>Places the panel and slides it out; false, with nothing done, when it has no pages to show.</summary>
    bool OpenAnimated(Rect viewPort);

    /// <summary>Slides back, reports the close and goes.</summary>
    void CloseAnimated();

    void OnOpenAnimationFinished(Action? callback);

    void OnCloseAnimationFinised(Action? callback);

    void OnNavigationItemSelected(Action<int>? callback);
}
