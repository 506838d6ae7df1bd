/*
 * Checks how clocks count: named ones that TimeSettings hands out and the engine drives, and
 * animation clocks that move only when a time is fed to them. Each test gets its own TestEngine,
 * because xUnit builds the class anew per test, and Frames advances it by TestEngine.Step, a
 * sixtieth of a second. TimeSettings is reached through statics, so the engine has to exist before
 * a clock is asked for.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Tests.Animation.Clocks;

public sealed class ClockTests : IDisposable
{
    private readonly TestEngine run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_clock_made_late_counts_from_now_and_is_handed_out_once_per_name()
    {
        // Two seconds pass before the clock exists. Had it counted from the engine's start, it
        // would read 3 at the end and not 1.
        run.Frames(120);
        var book = TimeSettings.GetTimeSlot(TimeSettings.BookTime);
        Assert.Same(book, TimeSettings.GetTimeSlot(TimeSettings.BookTime));
        Assert.Single(TimeSettings.Instance!.timeSlots.Keys);

        run.Frames();
        Assert.Equal((float)TestEngine.Step, book.deltaTime, 5);
        run.Frames(59);
        Assert.Equal(1f, book.time, 4);
    }

    [Fact]
    public void Scale_zero_freezes_the_clock_and_one_resumes_without_a_jump()
    {
        var clock = TimeSettings.GetTimeSlot("Hints");
        clock.timeScale = 0.5f;
        run.Frames(60);
        Assert.Equal(0.5f, clock.time, 4);

        clock.timeScale = 0;
        run.Frames(30);
        Assert.Equal(0f, clock.deltaTime);
        Assert.Equal(0.5f, clock.time, 4);

        clock.timeScale = 1;
        // A clock that caught up on its frozen time would report 31 steps here instead of one.
        run.Frames();
        Assert.Equal((float)TestEngine.Step, clock.deltaTime, 5);
    }

    [Fact]
    public void An_animation_clock_follows_the_fed_time_and_goes_back_on_a_wrap()
    {
        var clock = new KilnObject("Anim").AddComponent<AnimationTimeSlot>();
        run.Frames(10);
        Assert.Equal(0f, clock.time);

        // The delta is the fed time less the one fed before: 0.5 - 0, then 0.75 - 0.5, then 0.1 -
        // 0.75 = -0.65.
        clock.UpdateTime(0.5f);
        Assert.Equal(0.5f, clock.deltaTime);
        clock.UpdateTime(0.75f);
        Assert.Equal(0.25f, clock.deltaTime);
        clock.UpdateTime(0.1f);
        Assert.Equal(-0.65f, clock.deltaTime, 5);

        clock.timeScale = 2;
        // Reset takes the last fed time back to 0, so the next delta is (0.2 - 0) * 2 = 0.4;
        // without it the result would be 0.2.
        clock.Reset();
        clock.UpdateTime(0.2f);
        Assert.Equal(0.4f, clock.deltaTime, 5);
    }

    [Fact]
    public void Registered_clocks_below_the_registry_are_found_by_their_names()
    {
        var registry = new KilnObject("Clocks");
        new KilnObject("Menu", registry).AddComponent<TimeSlot>();
        var settings = registry.AddComponent<TimeSettings>();

        Assert.Same(registry.GetChild(0).GetComponent<TimeSlot>(), settings.GetOrCreate("Menu"));
        // Still one child: the lookup found the existing clock and made no second one.
        Assert.Equal(1, registry.ChildCount);
    }
}
