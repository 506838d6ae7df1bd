using Kiln.Objects;

namespace Zarvo.Player.Picturebook.PageFlip;

/// <summary>What the page turn needs of a page's text panel: close it before the turn and open the next one after.</summary>
public interface IPageFlipTextPanel
{
    /// <summary>The panel's own object.</summary>
    KilnObject KilnObject { get; }

    bool isTextBladeOpen();

    /// <summary>True while the panel slides.</summary>
    bool isRunning();

    /// <summary>Slides the panel open (true) or closed (false).</summary>
    void OpenCloseTextblade(bool open);
}
