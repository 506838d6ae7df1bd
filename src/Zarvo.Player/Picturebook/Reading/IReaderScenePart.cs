using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Animation;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>
/// One part of the shown page's life (its animations, attached or free objects, hints)
/// that the reader scene sets up when the page starts and stops when the page is left or a game covers it.
/// Parts are called in the order they were added to <see cref="ReaderParts.SceneParts"/>.
/// </summary>
public interface IReaderScenePart
{
    /// <summary>
    /// The page's animation data is ready: set the page up. Comes again for the same page after
    /// <see cref="PausePage"/>, when a game closes; the page must then end up as one set-up leaves it, with no
    /// second wall, body, component or touch handler, and every touchable sprite registered for hints again.
    /// </summary>
    void SetUpPage(ZBSceneAnimationConfig config, ZBHintConfig? hintConfig)
    {
    }

    /// <summary>The page is left or the book closes: end and remove everything of the page.</summary>
    void StopPage()
    {
    }

    /// <summary>A game covers the page: stop what moves or sounds, keep what the page is built of.</summary>
    void PausePage()
    {
    }

    /// <summary>The child switched the page's own sounds on or off.</summary>
    void SetPageSoundsActive(bool active)
    {
    }
}
