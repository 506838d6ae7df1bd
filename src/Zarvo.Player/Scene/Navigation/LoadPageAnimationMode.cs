namespace Zarvo.Player.Scene.Navigation;

/// <summary>How a scene change is animated.</summary>
public enum LoadPageAnimationMode
{
    None = 0,
    PageFlip = 1,
    Move = 2,
    Fade = 3,
    Overlap = 4,
    Reveal = 5,
    ScaleUp = 6,
    ScaleDown = 7,
}
