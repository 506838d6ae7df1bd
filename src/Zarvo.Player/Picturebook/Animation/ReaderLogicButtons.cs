using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Core;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>
/// Logic buttons as the open reader answers them: page changes through the reader's input lock. This reader has no
/// web-game receiver and no camera pages, so game buttons are hidden and the camera button only says so.
/// </summary>
public sealed class ReaderLogicButtons : ILogicButtonTarget
{
    public bool IsMinigameImplemented => false;

    public void DisplayPage(int page, bool animated, bool allowSpecialPage) =>
        Reader.Instance?.DisplayPage(page, startSceneAutomatically: true, animated, allowSpecialPage);

    public void StartMinigame(string gameFolderPath) => ZBLog.LogInfo("Reader - StartMinigame " + gameFolderPath);

    public void ToggleARMode() => ZBLog.LogWarning("This book's camera pages cannot be opened here.");
}
