/*
 * Checks TweenClock, which turns time steps into a factor between 0 and 1, and the easing curves
 * applied to such a factor. Advance returns true on the step that finishes the tween, and
 * StepsUntilFinished counts the steps up to that point.
 */
using Weft.Tweens;

namespace Weft.Tests.Tweens;

public class TweenClockTests
{
    /// <summary>
    /// Counts from one, and gives -1 when the limit is reached, so a clock that never finishes
    /// fails the test instead of hanging it.
    /// </summary>
    private static int StepsUntilFinished(TweenClock clock, float step, int limit = 1000)
    {
        for (var i = 1; i <= limit; i++)
        {
            if (clock.Advance(step))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Steps of 0.125 add up without rounding error in binary, so the counts are exact: (0.25 +
    /// 0.5) / 0.125 = 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 8)]
    [InlineData(0f, 0f, 1)] // no duration: done on the first step
    [InlineData(0.5f, 0.25f, 6)] // the delay comes first
    public void A_once_tween_finishes_exactly_once_at_its_end(float duration, float delay, int steps)
    {
        var clock = new TweenClock { Duration = duration, Delay = delay };
        clock.Play(forward: true);
        clock.ResetToBeginning();

        Assert.Equal(steps, StepsUntilFinished(clock, 0.125f));
        Assert.Equal(1f, clock.Factor);
        Assert.False(clock.IsRunning);
        // The finish is reported by one step only; later steps return false.
        Assert.False(clock.Advance(0.125f));
    }

    [Fact]
    public void Playing_back_runs_from_the_current_point()
    {
        var clock = new TweenClock { Duration = 1f };
        clock.Play(forward: true);
        clock.Advance(0.5f);

        clock.Play(forward: false);

        // Half the way back takes 0.5 / 0.125 = 4 steps.
        Assert.Equal(4, StepsUntilFinished(clock, 0.125f));
        Assert.Equal(0f, clock.Factor);
    }

    [Fact]
    public void Playing_towards_the_end_it_already_stands_at_still_finishes()
    {
        var clock = new TweenClock { Duration = 1f };
        clock.SetFactor(1f);
        clock.Play(forward: true);

        Assert.True(clock.Advance(0.001f));
    }

    /// <summary>
    /// Loop wraps 1.3 to 0.3. PingPong turns round at each end, so 1.3 is 0.3 into the way back, at
    /// 0.7, and 2.3 is 0.3 into the third leg, forwards again.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, 1.3f, 0.3f, 1)]
    [InlineData(TweenStyle.PingPong, 1.3f, 0.7f, -1)]
    [InlineData(TweenStyle.PingPong, 2.3f, 0.3f, 1)]
    public void Repeating_tweens_never_finish(TweenStyle style, float time, float factor, int direction)
    {
        var clock = new TweenClock { Duration = 1f, Style = style };
        clock.Play(forward: true);

        Assert.False(clock.Advance(time));
        Assert.Equal(factor, clock.Factor, 4);
        Assert.Equal(direction, clock.Direction);
    }

    [Theory]
    [InlineData(TweenMethod.Linear)]
    [InlineData(TweenMethod.EaseIn)]
    [InlineData(TweenMethod.EaseOut)]
    [InlineData(TweenMethod.EaseInOut)]
    [InlineData(TweenMethod.BounceIn)]
    [InlineData(TweenMethod.BounceOut)]
    public void Every_easing_starts_at_zero_and_lands_on_one(TweenMethod method)
    {
        Assert.Equal(0f, Easing.Apply(method, 0f), 5);
        Assert.Equal(1f, Easing.Apply(method, 1f), 5);
    }
}
