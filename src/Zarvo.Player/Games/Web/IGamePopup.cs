using Kiln.Rendering;

namespace Zarvo.Player.Games.Web;

/// <summary>
/// The host's web popup in which a picture book's HTML game runs, seen from the player: it loads pages and
/// scripts, pauses and closes, and tells the caller when a page has loaded and when the game has ended.
/// </summary>
public abstract class IGamePopup
{
    /// <summary>The game ended or the popup was closed: whether it was finished, and the points reached out of the most.</summary>
    public delegate void CloseDelegate(bool finished, int points, int maxPoints);

    /// <summary>A page load ended; a non-empty <paramref name="error"/> says why it failed.</summary>
    public delegate void PageLoadedDelegate(string url, string error);

    /// <summary>The result of a script run in the page.</summary>
    public delegate void JavaScriptDelegate(string result);

    /// <summary>A popup as large as the host makes it.</summary>
    public static IGamePopup Create(CloseDelegate cb) => new GamePopupAndroid(cb);

    /// <summary>A popup over the given rectangle of the window, in window pixels.</summary>
    public static IGamePopup Create(Rect position, CloseDelegate cb) => new GamePopupAndroid(position, cb);

    public abstract void Close();

    public abstract void LoadHTML(string html, string baseUrl, PageLoadedDelegate cb);

    public abstract void LoadURL(string url, PageLoadedDelegate cb);

    public abstract void ExecuteJavaScript(string js, JavaScriptDelegate cb);

    public abstract void OnPause(bool pause);

    /// <summary>Moves the open popup over another rectangle of the window, in window pixels.</summary>
    public virtual void MoveTo(Rect position)
    {
    }
}
