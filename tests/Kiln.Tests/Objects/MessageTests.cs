/*
 * Checks that KilnObject delivers a message to its components by method name and argument. The
 * private Listener appends a line to Heard in its handlers, so tests compare that list as well as
 * the count that Send, SendUpwards and SendDownwards return. Silent has no handler and shows that
 * components without one are passed over. Each test opens a TestEngine before it creates objects
 * and holds it until the end of the test.
 */
using Kiln.Diagnostics;
using Kiln.Objects;

namespace Kiln.Tests.Objects;

public class MessageTests
{
    [Fact]
    public void A_message_calls_the_named_method_on_every_component_that_has_one()
    {
        using var t = new TestEngine();
        var o = new KilnObject("o");
        var first = o.AddComponent<Listener>();
        var second = o.AddComponent<Listener>();
        o.AddComponent<Silent>();

        // Three components are attached, but Silent has no OnPress, so the count is 2.
        Assert.Equal(2, o.Send("OnPress", true));
        Assert.Equal(2, o.Send("Refresh"));
        Assert.Equal(["press True", "refresh"], first.Heard);
        Assert.Equal(first.Heard, second.Heard);
    }

    /// <summary>
    /// A parameterless method still runs when given an argument (Refresh with 5), while an argument
    /// of the wrong type keeps OnPress(bool) from running at all. A null expectation means that
    /// nothing may be heard.
    /// </summary>
    [Theory]
    [InlineData("Localize", "text", "localize text")]
    [InlineData("Localize", null, "localize ")]
    [InlineData("Refresh", 5, "refresh")]
    [InlineData("OnPress", "not a bool", null)]
    [InlineData("Missing", null, null)]
    public void The_argument_picks_the_form_of_the_method(string method, object? argument, string? expected)
    {
        using var t = new TestEngine();
        var listener = new KilnObject("o").AddComponent<Listener>();
        listener.KilnObject.Send(method, argument);
        Assert.Equal(expected is null ? [] : [expected], listener.Heard);
    }

    [Fact]
    public void Upwards_and_downwards_reach_ancestors_and_active_descendants()
    {
        using var t = new TestEngine();
        var top = new KilnObject("top").AddComponent<Listener>();
        var middle = new KilnObject("middle", top.KilnObject).AddComponent<Listener>();
        var hidden = new KilnObject("hidden", middle.KilnObject).AddComponent<Listener>();
        hidden.KilnObject.SetActive(false);

        // Both directions include the starting object: upwards from middle reaches middle and top,
        // downwards from top reaches top and middle but skips the inactive hidden. Top is reached
        // by all three sends, hidden only by the one with IncludeInactive.
        Assert.Equal(2, middle.KilnObject.SendUpwards("Refresh"));
        Assert.Equal(2, top.KilnObject.SendDownwards("Refresh"));
        Assert.Equal(3, top.KilnObject.SendDownwards("Refresh", null, MessageOptions.IncludeInactive));
        Assert.Equal(["refresh", "refresh", "refresh"], top.Heard);
        Assert.Equal(["refresh"], hidden.Heard);
    }

    [Fact]
    public void A_missing_receiver_is_silent_unless_required_and_a_failing_one_is_logged()
    {
        using var t = new TestEngine();
        using var log = new LogCapture();
        var o = new KilnObject("bridge");
        var listener = o.AddComponent<Listener>();
        Assert.Equal(0, o.Send("Nobody"));
        Assert.Empty(log.AtLeast(LogSeverity.Error));
        Assert.Equal(0, o.Send("Nobody", MessageOptions.RequireReceiver));
        Assert.Single(log.AtLeast(LogSeverity.Error));
        // The throwing receiver still counts as reached, and its exception ends up in the log
        // instead of at the caller.
        Assert.Equal(1, o.Send("Fail"));
        Assert.Contains(log.AtLeast(LogSeverity.Error), e => e.Contains("listener broke", StringComparison.Ordinal));
        Assert.Equal(1, o.Send("Refresh"));
        Assert.Equal(["refresh"], listener.Heard);
    }

    private sealed class Silent : Behaviour;

    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = [];

        public void Fail() => throw new InvalidOperationException("listener broke");

        private void OnPress(bool pressed) => Heard.Add($"press {pressed}");

        private void Refresh() => Heard.Add("refresh");

        /// <summary>
        /// A null text interpolates as nothing, which leaves "localize " with its trailing space.
        /// </summary>
        private void Localize(string? text) => Heard.Add($"localize {text}");
    }
}
