namespace Zarvo.Player.Animation.Clocks;

/// <summary>A component told by the <see cref="Delay"/> on its own object when the delay has expired.</summary>
public interface IDelayOwner
{
    /// <summary>Owners on one object are told in rising order: animations, then sounds, then scene changes.</summary>
    int DelayOrder { get; }

    /// <summary>The delay has expired, <paramref name="overshoot"/> seconds of its clock ago.</summary>
    void DelayFinished(float overshoot);
}
