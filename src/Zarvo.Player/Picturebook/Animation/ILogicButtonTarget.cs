namespace Zarvo.Player.Picturebook.Animation;

/// <summary>What a page's logic buttons ask of the reader: another page, a web game, the camera mode.</summary>
public interface ILogicButtonTarget
{
    /// <summary>The reader can open a book's web game; without it, game buttons are hidden.</summary>
    bool IsMinigameImplemented { get; }

    /// <summary>Shows a page of the book in the current language; dropped while input is shut.</summary>
    void DisplayPage(int page, bool animated, bool allowSpecialPage);

    /// <summary>Opens the web game in a folder of the book's games, named as the book names it and checked to lie inside them.</summary>
    void StartMinigame(string gameFolder);

    /// <summary>Switches between the camera pages and the normal pages.</summary>
    void ToggleARMode();
}
