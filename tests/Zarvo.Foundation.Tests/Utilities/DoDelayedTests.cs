/*
 * Tests DoDelayed, which runs an action once after a delay by way of a coroutine on a master
 * component. The call returns a handle when the coroutine starts and null when the master cannot
 * run one. Time moves only through engine.Frames, in steps of a sixtieth of a second, so delays
 * translate directly into frame counts.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class DoDelayedTests
{
    [Fact]
    public void The_action_runs_once_after_the_delay_and_even_zero_waits_a_frame()
    {
        using var engine = new TestEngine();
        var master = new KilnObject("m").AddComponent<Host>();
        var zero = 0;
        var half = 0;
        Assert.NotNull(master.DoDelayed(0f, () => zero++));
        master.DoDelayed(0.5f, () => half++);
        Assert.Equal(0, zero);

        engine.Frames();
        Assert.Equal(1, zero);
        // With the frame above this makes 21 frames, or 0.35 seconds, short of the 0.5 second
        // delay. The next 20 bring it to 41 frames, about 0.68 seconds, and past it.
        engine.Frames(20);
        Assert.Equal(0, half);
        engine.Frames(20);
        Assert.Equal(1, half);
        // The extra frames would expose an action that repeats.
        engine.Frames(40);
        Assert.Equal((1, 1), (zero, half));
    }

    [Fact]
    public void Deactivating_or_destroying_the_master_cancels_the_call()
    {
        using var engine = new TestEngine();
        var hidden = new KilnObject("hidden").AddComponent<Host>();
        var gone = new KilnObject("gone").AddComponent<Host>();
        var calls = 0;
        hidden.DoDelayed(0.1f, () => calls++);
        gone.DoDelayed(0.1f, () => calls++);
        hidden.KilnObject.SetActive(false);
        KilnObject.Destroy(gone.KilnObject);
        engine.Frames(30);
        // Reactivating the object does not resume the cancelled call, even after five times its
        // delay.
        hidden.KilnObject.SetActive(true);
        engine.Frames(30);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void An_inactive_or_destroyed_master_starts_nothing_and_warns()
    {
        using var engine = new TestEngine();
        var inactive = new KilnObject("sleeping-master");
        var master = inactive.AddComponent<Host>();
        inactive.SetActive(false);
        var destroyed = new KilnObject("destroyed-master").AddComponent<Host>();
        KilnObject.DestroyImmediate(destroyed.KilnObject);
        var calls = 0;

        using var log = new LogCapture();
        Assert.Null(master.DoDelayed(0f, () => calls++));
        Assert.Null(destroyed.DoDelayed(0f, () => calls++));
        // DoDelayed is an extension method, so a null master still reaches it and gets the warning
        // instead of an exception.
        Assert.Null(((Host?)null).DoDelayed(0f, () => calls++));
        engine.Frames(3);

        Assert.Equal(0, calls);
        Assert.True(log.Contains("sleeping-master is destroyed or inactive, could not start DoDelayed-Coroutine", LogSeverity.Warning));
        Assert.True(log.Contains("A missing Host is destroyed or inactive, could not start DoDelayed-Coroutine", LogSeverity.Warning));
    }

    private sealed class Host : Behaviour
    {
    }
}
