/*
 * Checks which object the event camera picks for a screen point and which notices that object then
 * receives, from queued mouse and touch input to the log of a Recorder component. Make supplies
 * two overlapping targets; a test queues input, runs frames and compares the log entries in order.
 * Points given to UiScene.Pixel count from the centre of the scene, so front covers -50 to 50 and
 * back -100 to 100. The camera's current instance, press point and frame marks are read through
 * static members, so they are not tied to a scene variable.
 */
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;

namespace Weft.Tests.Events;

public class EventCameraTests
{
    /// <summary>A 200 x 200 picture "back" at depth 0 and a bare 100 x 100 widget "front" at depth 1, both centred.</summary>
    private static (UiScene Scene, UITexture Back, UIWidget Front) Make()
    {
        var scene = new UiScene();
        var back = scene.AddTouchable<UITexture>("back", 200, 200);
        // Back gets a picture and front gets none, so a hit on front also proves that picking does
        // not depend on something being drawn.
        back.Texture = new Texture2D(4, 4);
        var front = scene.AddTouchable<UIWidget>("front", 100, 100);
        front.Depth = 1;
        back.KilnObject.AddComponent<Recorder>();
        front.KilnObject.AddComponent<Recorder>();
        return (scene, back, front);
    }

    /// <summary>
    /// A row holds the story, a change to the scene, the tap point and the name of the object that
    /// should be clicked, with "none" for no click. In the turned rows front is 120 x 10 at 45
    /// degrees: (30, 30) lies 42.4 along its long axis, within the half length of 60, while (30,
    /// -30) lies 42.4 across it, far beyond the half height of 5, and falls through to back.
    /// </summary>
    public static TheoryData<string, Action<UiScene, UIWidget, UIWidget>, float, float, string> Cases => new()
    {
        { "the higher depth wins, and a widget without a picture is hit", (_, _, _) => { }, 0, 0, "front" },
        { "outside the front the back is hit", (_, _, _) => { }, 80, 0, "back" },
        { "a widget faded to nothing is passed over", (_, _, front) => front.Alpha = 0, 0, 0, "back" },
        { "a faded parent hides its children", (_, back, front) => { front.KilnObject.SetParent(back.KilnObject); back.Alpha = 0; }, 0, 0, "none" },
        {
            "a turned box is tested as turned: along its diagonal",
            (_, _, front) => { front.SetDimensions(120, 10); front.Transform.LocalRotation = Rotations.FromEuler(0, 0, 45); }, 30, 30, "front"
        },
        {
            "a turned box is tested as turned: beside its diagonal",
            (_, _, front) => { front.SetDimensions(120, 10); front.Transform.LocalRotation = Rotations.FromEuler(0, 0, 45); }, 30, -30, "back"
        },
        { "the pose of this moment counts", (_, _, front) => front.Transform.LocalPosition = new Vector3(300, 0, 0), 300, 0, "front" },
        {
            "a higher panel beats a higher widget depth",
            (scene, back, front) =>
            {
                var panel = scene.Add<UIPanel>("top panel");
                panel.Depth = 5;
                // Front keeps the higher widget depth but stays outside this panel, so back can
                // win only if panel depth is compared before widget depth.
                back.KilnObject.SetParent(panel.KilnObject);
            },
            0, 0, "back"
        },
        {
            "what a clipping panel cuts away is not hit",
            (scene, back, front) =>
            {
                var panel = scene.Add<UIPanel>("clip");
                panel.Clipping = ClipMode.Clip;
                // This region lies wholly left of x = 0. Front's own box still covers the tap at
                // the origin, so clipping alone must let the tap through to back.
                panel.BaseClipRegion = new Vector4(-60, 0, 40, 200);
                front.KilnObject.SetParent(panel.KilnObject);
            },
            0, 0, "back"
        },
        { "a switched off object is not hit", (_, _, front) => front.KilnObject.SetActive(false), 0, 0, "back" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Taps_reach_the_right_object(string story, Action<UiScene, UIWidget, UIWidget> arrange, float x, float y, string expected)
    {
        var (scene, back, front) = Make();
        using (scene)
        {
            // One frame runs before the change, so the tap has to be judged by the altered scene
            // and not by whatever was worked out for the first frame.
            scene.Frame();
            arrange(scene, back, front);
            scene.Tap(x, y);

            // The press is served in the first frame, the release and click in the second.
            scene.Frame(2);

            // Both objects are searched, so a tap that clicked the two of them yields two names
            // and fails as well.
            var clicked = new[] { back, front }.Where(w => w.GetComponent<Recorder>()!.Log.Contains("click")).Select(w => w.KilnObject.Name);
            Assert.True(clicked.SequenceEqual(expected == "none" ? [] : [expected]), $"{story}: {string.Join(",", clicked)}");
        }
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_arrives_in_order()
    {
        var (scene, _, front) = Make();
        using (scene)
        {
            scene.Tap(0, 0);
            scene.Frame();
            // This is the recorder's live list, so the later assertion sees the new entries
            // without fetching it again.
            var log = front.GetComponent<Recorder>()!.Log;
            Assert.Equal(["hover", "press"], log);

            // The release was already queued with the press but is held back one frame, so a press
            // lasts at least a frame however short the tap.
            scene.Frame();

            Assert.Equal(["hover", "press", "release", "click"], log);
        }
    }

    [Fact]
    public void The_press_point_follows_the_finger_that_holds_an_object_even_off_it_and_ends_with_the_release()
    {
        var (scene, _, front) = Make();
        using (scene)
        {
            var held = front.KilnObject;
            // An object that nobody holds has no press point.
            Assert.Null(UIEventCamera.PressPoint(held));
            scene.Queue.PushMouseButton(0, true, UiScene.Pixel(10, 20));
            scene.Frame();
            // The press point is in world space; going back through the root's transform gives the
            // same units as the arguments of Pixel.
            var world = scene.Root.Transform.InverseTransformPoint(UIEventCamera.PressPoint(held)!.Value);
            Assert.Equal(10, world.X, 3);
            Assert.Equal(20, world.Y, 3);

            // This is well outside front, yet the press still belongs to it, so its point keeps
            // following the pointer.
            scene.Queue.PushMouseMove(UiScene.Pixel(300, -100));
            scene.Frame();
            world = scene.Root.Transform.InverseTransformPoint(UIEventCamera.PressPoint(held)!.Value);
            Assert.Equal(300, world.X, 3);
            Assert.Equal(-100, world.Y, 3);

            scene.Queue.PushMouseButton(0, false, UiScene.Pixel(300, -100));
            scene.Frame();
            Assert.Null(UIEventCamera.PressPoint(held));
        }
    }

    [Fact]
    public void A_tap_that_moves_the_pointer_onto_another_object_in_the_same_frame_reaches_that_object()
    {
        var (scene, back, front) = Make();
        using (scene)
        {
            // The first frame leaves the hover on back. The move to front and the tap then arrive
            // together, so a press sent to the hover target of the previous frame would land on
            // the wrong object.
            scene.Queue.PushMouseMove(UiScene.Pixel(80, 0));
            scene.Frame();
            scene.Queue.PushMouseMove(UiScene.Pixel(0, 0));
            scene.Tap(0, 0);

            scene.Frame(2);

            Assert.Equal(["hover", "press", "release", "click"], front.GetComponent<Recorder>()!.Log);
            Assert.DoesNotContain("press", back.GetComponent<Recorder>()!.Log);
        }
    }

    [Fact]
    public void A_press_gets_its_release_even_when_the_object_was_switched_off_meanwhile()
    {
        var (scene, _, front) = Make();
        using (scene)
        {
            scene.Queue.PushTouch(7, Kiln.Input.TouchPhase.Began, UiScene.Pixel(0, 0));
            scene.Frame();
            // Switched off between press and release: picking no longer finds front, so no click
            // follows, but the release must still arrive or the object would stay pressed.
            front.KilnObject.SetActive(false);
            scene.Queue.PushTouch(7, Kiln.Input.TouchPhase.Ended, UiScene.Pixel(0, 0));

            scene.Frame();

            Assert.Equal(["press", "release"], front.GetComponent<Recorder>()!.Log);
        }
    }

    /// <summary>
    /// LastServedFrame marks a frame in which a widget has the pointer; LastNoticeFrame also moves
    /// when a widget is merely told that the pointer left.
    /// </summary>
    [Fact]
    public void The_pointer_leaving_a_widget_is_a_notice_but_not_a_widget_taking_the_pointer()
    {
        var (scene, _, front) = Make();
        using (scene)
        {
            scene.Queue.PushMouseMove(UiScene.Pixel(0, 0));
            scene.Frame();
            Assert.Equal(scene.Engine.Time.FrameCount, Weft.Events.UIEventCamera.LastServedFrame);

            front.KilnObject.SetActive(false);
            // This point is outside back too, so nothing takes over the pointer and the end of
            // front's hover is the one notice left to send.
            scene.Queue.PushMouseMove(UiScene.Pixel(400, 300));
            scene.Frame();

            Assert.Equal(scene.Engine.Time.FrameCount, Weft.Events.UIEventCamera.LastNoticeFrame);
            Assert.NotEqual(scene.Engine.Time.FrameCount, Weft.Events.UIEventCamera.LastServedFrame);
        }
    }

    [Fact]
    public void Switching_the_event_camera_off_releases_what_is_held()
    {
        var (scene, _, front) = Make();
        using (scene)
        {
            scene.Queue.PushTouch(3, Kiln.Input.TouchPhase.Began, UiScene.Pixel(0, 0));
            scene.Frame();

            // The release is sent while the camera is being disabled; no frame runs before the
            // assertions.
            scene.EventCamera.Enabled = false;

            Assert.Equal(["press", "release"], front.GetComponent<Recorder>()!.Log);
            Assert.Equal(scene.Engine.Time.FrameCount, Weft.Events.UIEventCamera.LastNoticeFrame);
        }
    }

    [Fact]
    public void Dragging_reports_start_moves_and_end_before_the_release()
    {
        var (scene, _, front) = Make();
        using (scene)
        {
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Began, UiScene.Pixel(0, 0));
            scene.Frame();
            // This first move passes the drag threshold, so it yields both the start and a drag
            // notice. The finger later lifts at x = 90, outside front, and no click is logged.
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Moved, UiScene.Pixel(60, 0));
            scene.Frame();
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Moved, UiScene.Pixel(90, 0));
            scene.Frame();
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Ended, UiScene.Pixel(90, 0));
            scene.Frame();

            Assert.Equal(["press", "drag start", "drag", "drag", "drag end", "release"], front.GetComponent<Recorder>()!.Log);
        }
    }

    [Fact]
    public void A_drag_object_follows_the_finger_and_a_layer_raycast_sees_only_its_layers()
    {
        var (scene, back, front) = Make();
        using (scene)
        {
            var drag = front.KilnObject.AddComponent<Weft.Events.UIDragObject>();
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Began, UiScene.Pixel(0, 0));
            scene.Frame();
            // The object moves by the finger's own way, 100 up and nothing sideways, so front now
            // covers y from 50 to 150 and no longer the origin.
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Moved, UiScene.Pixel(0, 100));
            scene.Frame();

            Assert.True(drag.IsDragging);
            Assert.Equal(100, front.Transform.LocalPosition.Y, 1);
            Assert.Equal(0, front.Transform.LocalPosition.X, 1);

            // The raycast mask has one bit per layer: 1 << 3 admits front, and 1 admits layer 0,
            // where back remains. With 1 << 4 neither layer matches, so the result is null even
            // though front lies under the point.
            front.KilnObject.Layer = 3;
            var camera = Weft.Events.UIEventCamera.Current!;
            Assert.Same(front.KilnObject, camera.Raycast(UiScene.Pixel(0, 100), 1 << 3)?.Target);
            Assert.Same(back.KilnObject, camera.Raycast(UiScene.Pixel(0, 0), 1)?.Target);
            Assert.Null(camera.Raycast(UiScene.Pixel(0, 100), 1 << 4));
        }
    }
}
