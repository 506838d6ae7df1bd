namespace Weft.Tweens;

/// <summary>The easing applied to a tween's progress.</summary>
public enum TweenMethod
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    BounceIn,
    BounceOut,
}
