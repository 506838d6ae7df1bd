namespace Zarvo.Player.Scene.Navigation;

/// <summary>The side a scene-change animation moves toward.</summary>
public enum AnimDirection
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
