namespace Zarvo.Player.Animation.Controller;

/// <summary>Whether an animation's repetitions run forwards or backwards.</summary>
public enum AnimationPlayDirectionMode
{
    Once = 0,
    Reverse = 1,
}
