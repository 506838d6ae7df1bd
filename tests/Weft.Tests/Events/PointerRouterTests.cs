/*
 * Checks how PointerRouter turns pointer samples, frame by frame, into press, click, drag, hover
 * and scroll notices. The router asks the nested Scene what lies at a position and whether a
 * target is alive, then hands it the notices, which Scene writes to Log as text. One Process call
 * stands for one frame, and presses and hover carry over between calls on the same router. The
 * tests therefore compare the whole log, order included.
 */
using System.Numerics;
using Weft.Events;

namespace Weft.Tests.Events;

public class PointerRouterTests
{
    /// <summary>Two side-by-side targets: "left" for x below 100, "right" from 100 to 200; destroyable.</summary>
    private sealed class Scene : IPointerScene<string>
    {
        public List<string> Log { get; } = [];

        public HashSet<string> Dead { get; } = [];

        /// <summary>
        /// Only x matters. The limits are exclusive on the right, so x = 100 already belongs to
        /// right.
        /// </summary>
        public PointerHit<string>? HitAt(Vector2 screenPosition) => screenPosition.X switch
        {
            < 0 => null,
            < 100 => new PointerHit<string>("left", default, 1),
            < 200 => new PointerHit<string>("right", default, 1),
            _ => null,
        };

        public bool IsAlive(string target) => !Dead.Contains(target);

        /// <summary>
        /// The expected strings in the tests depend on this format: press and hover carry their on
        /// or off state, a drag its x distance, a scroll its amount, and other kinds just their
        /// name.
        /// </summary>
        public void Deliver(string target, PointerNotice notice) =>
            Log.Add(notice.Kind switch
            {
                NoticeKind.Press or NoticeKind.Hover => $"{target} {notice.Kind} {notice.State}",
                NoticeKind.Drag => $"{target} Drag {notice.Delta.X}",
                NoticeKind.Scroll => $"{target} Scroll {notice.Scroll}",
                _ => $"{target} {notice.Kind}",
            });
    }

    /// <summary>
    /// The movement dx is given separately and not worked out from earlier samples, so a test has
    /// to keep it in step with the positions.
    /// </summary>
    private static PointerSample Touch(PointerPhase phase, float x, float dx = 0, int id = 1) =>
        new(id, new Vector2(x, 0), new Vector2(dx, 0), phase, IsMouse: false);

    private static (Scene Scene, PointerRouter<string> Router) Make()
    {
        var scene = new Scene();
        return (scene, new PointerRouter<string>(scene));
    }

    /// <summary>
    /// The outer array holds frames, the inner ones the samples of a frame. In the drag story the
    /// first 30 units stay below the threshold; the next 20 bring the total to 50, which is
    /// reported as one drag, and the release brings no click although it is still over left. With
    /// two fingers the second needs a Held sample in the middle frame, because a touch missing from
    /// a frame counts as vanished and is released.
    /// </summary>
    public static TheoryData<string, PointerSample[][], string[]> Sequences => new()
    {
        {
            "a tap is a press, a release and a click",
            [[Touch(PointerPhase.Began, 50)], [Touch(PointerPhase.Ended, 50)]],
            ["left Press True", "left Press False", "left Click"]
        },
        {
            "lifting over another object releases the pressed one without a click",
            [[Touch(PointerPhase.Began, 50)], [Touch(PointerPhase.Ended, 150, 30)]],
            ["left Press True", "left Press False"]
        },
        {
            "a drag starts past the threshold with the whole way, and ends before the release",
            [[Touch(PointerPhase.Began, 10)], [Touch(PointerPhase.Held, 40, 30)], [Touch(PointerPhase.Held, 60, 20)], [Touch(PointerPhase.Ended, 60)]],
            ["left Press True", "left DragStart", "left Drag 50", "left DragEnd", "left Press False"]
        },
        {
            "a touch that vanishes still releases",
            [[Touch(PointerPhase.Began, 50)], []],
            ["left Press True", "left Press False"]
        },
        {
            "a cancelled touch releases without a click",
            [[Touch(PointerPhase.Began, 50)], [Touch(PointerPhase.Canceled, 50)]],
            ["left Press True", "left Press False"]
        },
        {
            "two fingers keep their own presses",
            [[Touch(PointerPhase.Began, 50, id: 1), Touch(PointerPhase.Began, 150, id: 2)], [Touch(PointerPhase.Ended, 50, id: 1), Touch(PointerPhase.Held, 150, id: 2)], [Touch(PointerPhase.Ended, 150, id: 2)]],
            ["left Press True", "right Press True", "left Press False", "left Click", "right Press False", "right Click"]
        },
        {
            "a press on nothing sends nothing",
            [[Touch(PointerPhase.Began, 500)], [Touch(PointerPhase.Ended, 50)]],
            []
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Touch_sequences_give_paired_notices(string story, PointerSample[][] frames, string[] expected)
    {
        var (scene, router) = Make();

        foreach (var frame in frames)
        {
            // Without a mouse position there is no hover, so the log holds touch notices alone.
            router.Process(frame, mousePosition: null, scroll: 0);
        }

        Assert.True(expected.SequenceEqual(scene.Log), story + ": " + string.Join(", ", scene.Log));
        // Whatever way a sequence ended, the router must not remember a press.
        Assert.Equal(0, router.PressCount);
    }

    [Fact]
    public void Releasing_all_ends_every_press_and_the_hover()
    {
        var (scene, router) = Make();
        router.Process([], mousePosition: new Vector2(150, 0), scroll: 0);
        // The finger presses left while the mouse stays over right, so hover and press have
        // different targets. ReleaseAll ends the presses before the hover.
        router.Process([Touch(PointerPhase.Began, 50)], mousePosition: new Vector2(150, 0), scroll: 0);

        router.ReleaseAll();

        Assert.Equal(["right Hover True", "left Press True", "left Press False", "right Hover False"], scene.Log);
    }

    [Fact]
    public void A_destroyed_target_gets_nothing_more()
    {
        var (scene, router) = Make();
        router.Process([Touch(PointerPhase.Began, 50)], null, 0);
        // The target dies while pressed. Its release is then not delivered, but the router must
        // still forget the press, or PressCount would stay at 1.
        scene.Dead.Add("left");

        router.Process([Touch(PointerPhase.Ended, 50)], null, 0);

        Assert.Equal(["left Press True"], scene.Log);
        Assert.Equal(0, router.PressCount);
    }

    [Fact]
    public void The_mouse_hovers_and_scrolls_what_is_under_it()
    {
        var (scene, router) = Make();

        router.Process([], new Vector2(50, 0), 0);
        // The old target is told before the new one, and the scroll goes to the new target because
        // hover is settled first. The calls with scroll 0 send no scroll notice.
        router.Process([], new Vector2(150, 0), 2);
        // A missing mouse position ends the hover just as moving away does.
        router.Process([], null, 0);

        Assert.Equal(["left Hover True", "left Hover False", "right Hover True", "right Scroll 2", "right Hover False"], scene.Log);
    }

    [Fact]
    public void The_mouse_keeps_hovering_what_it_pressed_while_held()
    {
        var (scene, router) = Make();
        var mouse = new PointerSample(0, new Vector2(50, 0), default, PointerPhase.Began, IsMouse: true);

        // Hover comes before press even though both arise in the same call.
        router.Process([mouse], new Vector2(50, 0), 0);
        // The mouse is now over right, but the held press keeps the hover on left: no hover notice
        // is sent to either. The 100 units pass the threshold at once, so start and drag come
        // together.
        router.Process([mouse with { Phase = PointerPhase.Held, Position = new Vector2(150, 0), Delta = new Vector2(100, 0) }], new Vector2(150, 0), 0);

        Assert.Equal(["left Hover True", "left Press True", "left DragStart", "left Drag 100"], scene.Log);
    }
}
