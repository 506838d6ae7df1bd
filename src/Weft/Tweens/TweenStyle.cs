namespace Weft.Tweens;

/// <summary>What a tween does on reaching its end.</summary>
public enum TweenStyle
{
    /// <summary>Stops there and reports that it finished.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Turns round and runs back.</summary>
    PingPong,
}
