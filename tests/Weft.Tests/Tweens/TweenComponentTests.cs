/*
 * Runs the tween components on real widgets in a UiScene, whose clock moves a sixtieth of a second
 * per frame. Begin attaches a tween to an object, or restarts the one of its kind already there,
 * and scene.Frame then carries it forward. The tests read the widget's own values and the
 * OnFinished listeners to see where and how often a tween ends.
 */
using System.Numerics;
using Weft.Tweens;
using Weft.Widgets;

namespace Weft.Tests.Tweens;

public class TweenComponentTests
{
    [Fact]
    public void One_tween_per_kind_and_object_starting_from_where_it_stands()
    {
        using var scene = new UiScene();
        var widget = scene.Add<UIWidget>("mover");
        var first = TweenPosition.Begin(widget.KilnObject, 1f, new Vector3(100, 0, 0));
        scene.Frame(30);
        var halfway = widget.Transform.LocalPosition;

        // The second Begin reuses the component and takes the current position as its new start,
        // so the widget does not jump.
        var second = TweenPosition.Begin(widget.KilnObject, 1f, Vector3.Zero);

        Assert.Same(first, second);
        Assert.Equal(halfway, second.From);
        Assert.Single(widget.KilnObject.GetComponents<TweenPosition>());
        TweenScale.Begin(widget.KilnObject, 1f, Vector3.One * 2);
        Assert.Single(widget.KilnObject.GetComponents<TweenScale>());
    }

    [Theory]
    [InlineData(0.5f, 0f)] // nowhere to go: still finishes
    [InlineData(0f, 50f)] // no time: finishes on the next frame
    [InlineData(0.25f, 50f)]
    public void Every_tween_finishes_once_at_its_end(float duration, float distance)
    {
        using var scene = new UiScene();
        var widget = scene.Add<UIWidget>("mover");
        var finished = 0;
        var tween = TweenPosition.Begin(widget.KilnObject, duration, new Vector3(distance, 0, 0));
        // Adding the listener after Begin is early enough even for a zero duration, because the
        // finish comes with the next frame and not inside Begin.
        tween.OnFinished.Add(() => finished++);

        // A full second outlasts the longest duration of 0.5, which leaves room for an unwanted
        // second finish to show.
        scene.Frame(60);

        Assert.Equal(1, finished);
        Assert.Equal(new Vector3(distance, 0, 0), widget.Transform.LocalPosition);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void A_finish_listener_may_start_the_next_tween_on_the_same_object()
    {
        using var scene = new UiScene();
        var widget = scene.Add<UIWidget>("fader");
        var log = new List<string>();
        var tween = TweenAlpha.Begin(widget.KilnObject, 0.1f, 0f);
        void Back()
        {
            log.Add("out");
            // The fade in runs on the same component, so Back has to leave the list first or it
            // would start another fade each time one ends.
            tween.OnFinished.Remove(Back);
            TweenAlpha.Begin(widget.KilnObject, 0.1f, 1f).OnFinished.Add(() => log.Add("in"), oneShot: true);
        }

        tween.OnFinished.Add(Back);
        // Half a second holds both fades of 0.1 seconds.
        scene.Frame(30);

        Assert.Equal(["out", "in"], log);
        Assert.Equal(1f, widget.Alpha);
    }

    [Fact]
    public void Playing_back_from_the_middle_returns_to_the_start()
    {
        using var scene = new UiScene();
        var widget = scene.Add<UIWidget>("grower");
        widget.Width = 100;
        var tween = TweenWidth.Begin(widget.KilnObject, 1f, 300);
        scene.Frame(30);
        // Half a second in, the width is near 200; the wide range allows for easing.
        Assert.InRange(widget.Width, 150, 250);

        tween.PlayReverse();
        // Only about half the way has to be undone, so 40 frames are enough to be back at 100.
        scene.Frame(40);

        Assert.Equal(100, widget.Width);
    }

    [Fact]
    public void Colour_and_rotation_tweens_land_on_their_ends()
    {
        using var scene = new UiScene();
        var widget = scene.Add<UIWidget>("spinner");
        TweenColor.Begin(widget.KilnObject, 0.2f, Kiln.Rendering.Color.Red);
        // Tweens of different kinds run side by side on one object.
        TweenRotation.Begin(widget.KilnObject, 0.2f, new Vector3(0, 0, 90));

        scene.Frame(20);

        Assert.Equal(Kiln.Rendering.Color.Red, widget.Color);
        Assert.Equal(90, widget.Transform.LocalEulerAngles.Z, 3);
    }
}
