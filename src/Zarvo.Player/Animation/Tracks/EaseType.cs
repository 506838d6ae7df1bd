namespace Zarvo.Player.Animation.Tracks;

/// <summary>The curve a keyframe's value follows on its way to the next key.</summary>
public enum EaseType
{
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,

    /// <summary>Holds the key's value until the next key's frame: a step.</summary>
    None = 4,
}
