/*
 * Checks Property<T>, a value that tells its listeners when it changes, and its untyped face
 * ISimpleProperty. A set compares the new value with the old one and calls the listeners in a
 * fixed order. With PullOnGet, reading Value first fetches it through PullValue, while PushValue
 * passes on values set from outside. The Recorder collects the calls as text.
 */
using System.Globalization;
using Zarvo.Foundation.Events;

namespace Zarvo.Foundation.Tests.Events;

public class PropertyTests
{
    [Fact]
    public void Listeners_hear_changes_in_order_typed_before_untyped_and_the_first_set_always()
    {
        var p = new Property<float>();
        var log = new Recorder();
        p.ChangedFromTo += log.TypedFromTo;
        p.Changed += log.TypedPlain;
        ISimpleProperty simple = p;
        simple.SimpleChangedFromTo += log.UntypedFromTo;
        simple.SimpleChanged += log.UntypedPlain;

        // Zero is already the default of a float, yet the first set notifies. From then on an
        // equal value is silent, as the second set shows.
        p.Value = 0f;
        Assert.Equal(["typed 0->0", "typed", "untyped 0->0", "untyped"], log.Calls);

        log.Calls.Clear();
        p.Value = 0f;
        Assert.Empty(log.Calls);

        p.Value = 0.5f;
        Assert.Equal(4, log.Calls.Count);
        Assert.Equal("typed 0->0.5", log.Calls[0]);
    }

    [Fact]
    public void Not_a_number_equals_itself_so_setting_it_again_is_silent()
    {
        // Set before the listener is attached. With == a NaN differs from itself, so a plain
        // comparison would report a change at every set.
        var p = new Property<float> { Value = float.NaN };
        var log = new Recorder();
        p.Changed += log.TypedPlain;
        p.Value = float.NaN;
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Pulling_on_get_notifies_only_a_different_value_and_is_never_pushed_back()
    {
        var source = "a";
        var pulls = 0;
        var pushed = new List<string>();
        var p = new Property<string?>
        {
            PullOnGet = true,
            PullValue = () => { pulls++; return source; },
            PushValue = pushed.Add!,
        };
        var log = new Recorder();
        p.Changed += log.TypedPlain;

        Assert.Equal("a", p.Value);
        Assert.Equal(1, pulls);
        Assert.Single(log.Calls);
        // This read pulls "a" again, but the value is the same, so the listener is not called a
        // second time.
        Assert.Equal("a", p.Value);
        Assert.Single(log.Calls);
        Assert.Empty(pushed);

        p.PullOnGet = false;
        p.Value = "b";
        Assert.Equal(["b"], pushed);
        p.Value = null;
        // Three calls in all: the first pull of "a", the set to "b" and the set to null, which
        // counts as a change like any other.
        Assert.Equal(3, log.Calls.Count);
    }

    [Fact]
    public void A_listener_reading_a_pulled_value_does_not_pull_again()
    {
        var pulls = 0;
        var p = new Property<int> { PullOnGet = true };
        // Returns a new number each time, so a pull made by the listener's own read would put 2
        // into seen, notify again and go on nesting.
        p.PullValue = () => ++pulls;
        var seen = new List<int>();
        var reader = new Reader(p, seen);
        p.Changed += reader.Read;

        Assert.Equal(1, p.Value);
        Assert.Equal([1], seen);
        Assert.Equal(1, pulls);
    }

    [Fact]
    public void Text_and_equality_follow_the_value()
    {
        var p = new Property<float> { Value = 0.5f };
        // Both sides format the number in the current culture, so the test also holds where 0.5 is
        // written with a comma.
        Assert.Equal("[Property<Single>]: " + 0.5f, p.ToString());
        Assert.True(p.Equals(0.5f));
        // A property equals a bare value but not another property that holds the same value.
        Assert.False(p.Equals(new Property<float> { Value = 0.5f }));
        Assert.Equal(0.5f, (float)p);
        Assert.Throws<InvalidCastException>(() => ((ISimpleProperty)p).SimpleValue = "x");
    }

    private sealed class Recorder
    {
        public List<string> Calls { get; } = [];

        public void TypedFromTo(float from, float to) => Calls.Add("typed " + from.ToString(CultureInfo.InvariantCulture) + "->" + to.ToString(CultureInfo.InvariantCulture));

        public void TypedPlain() => Calls.Add("typed");

        /// <summary>
        /// Formats in the current culture, which is harmless because the only untyped text compared
        /// is "0-&gt;0".
        /// </summary>
        public void UntypedFromTo(object? from, object? to) => Calls.Add("untyped " + from + "->" + to);

        public void UntypedPlain() => Calls.Add("untyped");
    }

    private sealed class Reader(Property<int> property, List<int> seen)
    {
        public void Read() => seen.Add(property.Value);
    }
}
