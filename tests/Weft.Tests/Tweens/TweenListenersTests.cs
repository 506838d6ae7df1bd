/*
 * Checks the callback list behind a tween's finish event: duplicates, changes made while it is
 * firing, one-shot entries and failing callbacks. Listeners run in the order they were added, and
 * several tests rely on that.
 */
using Weft.Tweens;

namespace Weft.Tests.Tweens;

public class TweenListenersTests
{
    [Fact]
    public void A_listener_added_twice_runs_once()
    {
        var listeners = new TweenListeners();
        var calls = 0;
        void Count() => calls++;
        // This delegate and the one converted from Count below are equal because they have the
        // same method and target, and Add counts them as one listener.
        Action callback = Count;

        listeners.Add(callback);
        listeners.Add(Count);
        listeners.Fire();

        Assert.Equal(1, calls);
        Assert.Equal(1, listeners.Count);
    }

    [Fact]
    public void Changes_while_firing_take_effect_as_promised()
    {
        var listeners = new TweenListeners();
        var log = new List<string>();
        Action late = () => log.Add("late");
        Action removed = () => log.Add("removed");
        // A listener added while firing waits for the next Fire, but one removed before its turn
        // is skipped at once.
        Action first = () =>
        {
            log.Add("first");
            listeners.Add(late);
            listeners.Remove(removed);
        };
        listeners.Add(first);
        listeners.Add(removed);

        listeners.Fire();
        Assert.Equal(["first"], log);

        log.Clear();
        listeners.Fire();
        Assert.Equal(["first", "late"], log);
    }

    [Fact]
    public void One_shot_listeners_run_once_even_when_they_fire_the_list_again()
    {
        var listeners = new TweenListeners();
        var calls = 0;
        // Assigned first so that the lambda can refer to itself.
        Action again = null!;
        again = () =>
        {
            calls++;
            listeners.Fire();
        };
        // The entry must leave the list before its callback runs, or the inner Fire would call it
        // again without end.
        listeners.Add(again, oneShot: true);

        listeners.Fire();
        listeners.Fire();

        Assert.Equal(1, calls);
        Assert.Equal(0, listeners.Count);
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_others()
    {
        var listeners = new TweenListeners();
        var errors = new List<Exception>();
        var reached = false;
        // The failing listener comes first, so the second is reached only if Fire passes the
        // exception to the handler and carries on.
        listeners.Add(() => throw new InvalidOperationException("broken"));
        listeners.Add(() => reached = true);

        listeners.Fire(errors.Add);

        Assert.True(reached);
        Assert.Single(errors);
    }
}
