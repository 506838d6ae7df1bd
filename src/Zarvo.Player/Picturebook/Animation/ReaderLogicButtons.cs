using Zarvo.Player.Picturebook.Core;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>Logic buttons as the open reader answers them: page changes through its input lock, its web-game launcher and its camera pages.</summary>
public sealed class ReaderLogicButtons : ILogicButtonTarget
{
    public bool IsMinigameImplemented => Reader.Instance?.IsMinigameImplemented == true;

    public void DisplayPage(int page, bool animated, bool allowSpecialPage) => Reader.Instance?.DisplayPage(page, animated, allowSpecialPage);

    public void StartMinigame(string gameFolder) => Reader.Instance?.StartMinigame(gameFolder);

    public void ToggleARMode() => Reader.Instance?.ToggleARMode();
}
