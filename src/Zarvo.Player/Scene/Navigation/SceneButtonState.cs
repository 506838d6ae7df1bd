namespace Zarvo.Player.Scene.Navigation;

/// <summary>Which of the previous and next page buttons the shown scene gets.</summary>
public enum SceneButtonState
{
    NoOtherScene = 0,
    FirstScene = 1,
    Default = 2,
    Disabled = 3,
    LastScene = 4,
}
