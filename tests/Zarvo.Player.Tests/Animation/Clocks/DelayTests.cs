/*
 * Checks when a Delay expires, whom it tells and what its time reads while it waits, is paused or
 * is stopped. MakeDelay puts a Delay and two Owner components on one object, and each owner writes
 * a line to a shared list when it is told. The tests start or seek the delay, step the engine and
 * read that list. These delays get no clock of their own and follow the book clock, so freezing
 * that clock holds them.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Tests.Animation.Clocks;

public sealed class DelayTests : IDisposable
{
    private readonly TestEngine run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Delays_fire_in_order_of_length_with_their_overshoot_and_owners_in_their_order()
    {
        var heard = new List<string>();
        var shortOne = MakeDelay("Short", 0.25f, heard);
        var longOne = MakeDelay("Long", 0.5f, heard);
        shortOne.StartDelayFromBeginning();
        longOne.StartDelayFromBeginning();

        // Forty steps of 0.02 make 0.8 seconds, enough for both delays to expire in one run.
        run.Frames(40, 0.02);

        // Each entry reads name, kind, overshoot; only the first two words are compared, as the
        // overshoot depends on the step.
        Assert.Equal(["Short animation", "Short sound", "Long animation", "Long sound"], heard.Select(h => h.Split(' ', 3)[0] + " " + h.Split(' ', 3)[1]));
        // A delay expires on the first step at or past its length, so the overshoot stays within
        // one step: 0.25 is passed at 0.26, leaving about 0.01. The extra 0.0001 allows for float
        // rounding.
        Assert.All(heard, h => Assert.InRange(float.Parse(h.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture), 0f, 0.0201f));
        Assert.True(shortOne.GetCurrentTime() >= 0.25f);
        shortOne.StopDelay();
        // A delay that is not running reads -1, which keeps it apart from one that has just
        // started at 0.
        Assert.Equal(-1f, shortOne.GetCurrentTime());
    }

    [Fact]
    public void A_frozen_book_clock_holds_a_delay_and_a_pause_resumes_where_it_stood()
    {
        var heard = new List<string>();
        var delay = MakeDelay("Door", 1f, heard);
        var book = TimeSettings.GetTimeSlot(TimeSettings.BookTime);
        delay.StartDelayFromBeginning();
        run.Frames(30);

        book.timeScale = 0;
        run.Frames(120);
        Assert.True(delay.IsWaiting());
        Assert.Equal(0.5f, delay.GetCurrentTime(), 2);

        book.timeScale = 1;
        // The clock runs again from here, so only the delay's own pause can hold it.
        delay.ActivatePause(true);
        run.Frames(120);
        Assert.True(delay.IsWaiting());
        Assert.Empty(heard);

        delay.ActivatePause(false);
        // Thirty frames were counted before the freeze, so 29 more reach 59 sixtieths. The two
        // after that pass one second even if rounding leaves the sum slightly short.
        run.Frames(29);
        Assert.Empty(heard);
        run.Frames(2);
        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0.1f, true)]
    public void Only_a_positive_length_counts_as_a_delay(float length, bool present)
    {
        var delay = MakeDelay("D", length, []);
        Assert.Equal(present, delay.HasDelay());
        delay.StartDelayFromBeginning();
        // Zero does not count as a delay, yet it can be started and reads 0; a negative length
        // never starts and stays at -1.
        Assert.Equal(length >= 0 ? 0f : -1f, delay.GetCurrentTime());
    }

    [Theory]
    [InlineData(-0.1f, false)]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void A_seek_outside_the_delay_changes_nothing(float time, bool moved)
    {
        var delay = MakeDelay("D", 1f, []);
        // Both ends belong to the delay, so 0 and 1 are accepted. A refused time must not start it
        // either, hence the -1.
        delay.SetProgress(time, activateDelay: true);
        Assert.Equal(moved ? time : -1f, delay.GetCurrentTime());
    }

    [Fact]
    public void A_started_zero_delay_expires_on_its_next_count_even_on_a_frozen_clock()
    {
        var heard = new List<string>();
        var delay = MakeDelay("Zero", 0f, heard);
        // The frozen clock adds nothing, so the delay can expire only because its time of 0
        // already reaches its length of 0; the overshoot is then exactly 0.
        TimeSettings.GetTimeSlot(TimeSettings.BookTime).timeScale = 0;
        delay.StartDelayFromBeginning();
        run.Frames();
        Assert.Equal(["Zero animation 0", "Zero sound 0"], heard);
    }

    private static Delay MakeDelay(string name, float length, List<string> heard)
    {
        var holder = new KilnObject(name);

        // Added sound first: the animation must still be told first.
        holder.AddComponent<Owner>().Set("sound", Delay.SoundOrder, heard);
        holder.AddComponent<Owner>().Set("animation", Delay.AnimationOrder, heard);
        var delay = holder.AddComponent<Delay>();
        delay.delayTime = length;
        return delay;
    }

    private sealed class Owner : Component, IDelayOwner
    {
        private string kind = string.Empty;
        private List<string> heard = [];

        public int DelayOrder { get; private set; }

        public void Set(string ownerKind, int order, List<string> log)
        {
            kind = ownerKind;
            DelayOrder = order;
            heard = log;
        }

        /// <summary>
        /// The invariant culture keeps a decimal point in the number, which the test's own parsing
        /// relies on.
        /// </summary>
        public void DelayFinished(float overshoot) =>
            heard.Add(Name + " " + kind + " " + overshoot.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
