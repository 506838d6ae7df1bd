using Kiln.Desktop.Input;

namespace Kiln.Tests.Desktop;

public sealed class X11ButtonEchoesTests
{
    private const int Press = X11ButtonEchoes.ButtonPress;
    private const int Release = X11ButtonEchoes.ButtonRelease;

    public static TheoryData<string, (int Kind, int Button, ulong Time)[], bool[]> Sequences => new()
    {
        {
            // The window manager held the master's copies back until the physical device's click had ended.
            "a quick click under a window manager", [(Press, 1, 700), (Release, 1, 700), (Press, 1, 700), (Release, 1, 700)],
            [false, false, true, true]
        },
        {
            "a held press, each copy right after its first", [(Press, 1, 700), (Press, 1, 700), (Release, 1, 790), (Release, 1, 790)],
            [false, true, false, true]
        },
        {
            // Two quick clicks, each heard twice: the second is a click of its own, with a time of its own.
            "a double click", [(Press, 1, 700), (Release, 1, 700), (Press, 1, 700), (Release, 1, 700), (Press, 1, 741), (Release, 1, 741), (Press, 1, 741), (Release, 1, 741)],
            [false, false, true, true, false, false, true, true]
        },
        {
            "two buttons in the same moment", [(Press, 1, 700), (Press, 3, 700), (Release, 1, 700), (Release, 3, 700)],
            [false, false, false, false]
        },
        {
            // Motion (6) and touches (18 to 20) are no buttons, however often they carry the same time.
            "other events", [(6, 0, 700), (6, 0, 700), (18, 4, 700), (18, 4, 700), (20, 4, 700), (20, 4, 700)],
            [false, false, false, false, false, false]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Only_the_second_copy_of_a_button_event_is_dropped(string what, (int Kind, int Button, ulong Time)[] events, bool[] dropped)
    {
        var echoes = new X11ButtonEchoes();
        Assert.True(dropped.SequenceEqual(events.Select(e => echoes.IsEcho(e.Kind, e.Button, e.Time))), what);
    }

    [Fact]
    public void A_copy_some_events_after_its_first_is_still_known_while_other_events_pass_between()
    {
        var echoes = new X11ButtonEchoes();
        Assert.False(echoes.IsEcho(Press, 1, 5));
        for (ulong t = 6; t < 12; t++)
        {
            Assert.False(echoes.IsEcho(Press, 4, t));
            Assert.False(echoes.IsEcho(Release, 4, t));
        }

        Assert.True(echoes.IsEcho(Press, 1, 5));
    }
}
