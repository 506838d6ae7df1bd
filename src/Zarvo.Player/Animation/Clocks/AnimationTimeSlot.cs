namespace Zarvo.Player.Animation.Clocks;

/// <summary>
/// A clock that does not count by itself: its animation feeds it the animation's own time, so that delays of
/// the animation's looped sounds follow the animation.
/// </summary>
public sealed class AnimationTimeSlot : TimeSlot
{
    /// <summary>Nothing: the owning animation counts this clock with <see cref="UpdateTime"/>.</summary>
    public override void CountTime()
    {
    }

    /// <summary>One count with the animation's time in place of the engine time; a smaller time gives a negative delta.</summary>
    public void UpdateTime(float currentTime) => Count(currentTime);

    /// <summary>All times back to 0, the scale kept; the next update yields the fed time itself as its delta.</summary>
    public override void Reset() => ClearTimes();

    protected override bool CountsEngineTime => false;
}
