/*
 * Feeds touches and mouse clicks through an input queue into an engine with a scene camera, and
 * checks which notices two nodes receive and in what order. Every test pushes an input, calls
 * Frames to advance the manual clock and run the engine, then compares the lists kept by the
 * NoticeLog on each node. The left and right nodes, the queue and the clock are set up in the
 * constructor, whose camera maps one world unit to one screen pixel.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Tests.Scene.Touch;

/// <summary>Notes the scene camera's notices in the order they arrive.</summary>
internal sealed class NoticeLog : Behaviour
{
    public List<string> Heard { get; } = [];

    /// <summary>
    /// The handlers override nothing, so their names and parameters are what ties them to the
    /// notices; renaming one would silence it.
    /// </summary>
    public void OnPress(bool down) => Heard.Add(down ? "press" : "release");

    public void OnClick() => Heard.Add("click");

    public void OnDoubleClick() => Heard.Add("double");

    public void OnLongPress() => Heard.Add("long");

    public void OnDragStart() => Heard.Add("drag start");

    public void OnDrag(Vector2 delta) => Heard.Add("drag");

    public void OnDragEnd() => Heard.Add("drag end");

    /// <summary>
    /// Heard by the node under the finger, with the name of the node that was dragged.
    /// </summary>
    public void OnDrop(KilnObject dragged) => Heard.Add("drop " + dragged.Name);
}

public sealed class SceneCameraTests : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly KilnEngine engine;
    private readonly InputQueue queue = new();
    private readonly NoticeLog left;
    private readonly NoticeLog right;

    public SceneCameraTests()
    {
        // With a manual clock, time passes only in Frames, so press and click timing does not
        // depend on the machine.
        engine = new KilnEngine(new EngineOptions { Clock = clock });
        InputSystem.Install(engine, queue);
        Camera.FallbackScreenSize = (1024, 768);
        var cameraObject = new KilnObject("Scene Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half of the 768 pixel screen height, which makes a world unit one pixel and lets At turn
        // world x into screen x by adding 512.
        camera.OrthographicSize = 384;
        cameraObject.AddComponent<ZCSceneCamera>();
        left = Area("Left", -200);
        right = Area("Right", 200);
        Frames();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The number is how many frames run between touch and lift. At 60 frames a second, three are
    /// 0.05 seconds.
    /// </summary>
    public static TheoryData<string, int, string[]> Taps => new()
    {
        { "a tap that ends in the next frame clicks", 1, ["press", "release", "click"] },
        { "a finger that rests gets a long press and no click", 3, ["press", "long", "release"] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_finger_on_a_node_presses_and_releases_it(string story, int heldFrames, string[] expected)
    {
        queue.PushTouch(4, TouchPhase.Began, At(-200));
        Frames(heldFrames);
        queue.PushTouch(4, TouchPhase.Ended, At(-200));
        Frames();

        Assert.True(expected.SequenceEqual(left.Heard), story + ": " + string.Join(", ", left.Heard));
        Assert.Empty(right.Heard);
    }

    [Fact]
    public void A_drag_released_over_another_node_ends_and_drops_there()
    {
        queue.PushTouch(2, TouchPhase.Began, At(-200));
        Frames();
        // Left covers x from -275 to -125, so -100 is already outside it, yet the drag notices
        // keep going to the node that was pressed.
        queue.PushTouch(2, TouchPhase.Moved, At(-100));
        Frames();
        queue.PushTouch(2, TouchPhase.Moved, At(200));
        Frames();
        queue.PushTouch(2, TouchPhase.Ended, At(200));
        Frames();

        Assert.Equal(["press", "drag start", "drag", "drag", "drag end", "release"], left.Heard);
        Assert.Equal(["drop Left"], right.Heard);
    }

    [Fact]
    public void A_press_whose_node_was_hidden_meanwhile_still_gets_its_release()
    {
        queue.PushTouch(5, TouchPhase.Began, At(200));
        Frames();
        // Hidden between press and lift: the release must follow the pressed node, not whatever
        // lies under the finger.
        right.KilnObject.SetActive(false);
        queue.PushTouch(5, TouchPhase.Ended, At(200));
        Frames();

        Assert.Equal(["press", "release"], right.Heard);
    }

    [Fact]
    public void Two_mouse_clicks_in_quick_succession_make_a_double_click()
    {
        // Both clicks fit in four frames, about 0.07 seconds. The second still sends its own click
        // before the double.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            queue.PushMouseMove(At(-200));
            queue.PushMouseButton(0, true, At(-200));
            Frames();
            queue.PushMouseButton(0, false, At(-200));
            Frames();
        }

        Assert.Equal(["press", "release", "click", "press", "release", "click", "double"], left.Heard);
    }

    private static Vector2 At(float x) => new(512 + x, 384);

    private NoticeLog Area(string name, float x)
    {
        var area = new KilnObject(name);
        area.Transform.Position = new Vector3(x, 0, 0);
        // Boxes 150 wide at -200 and 200 leave a gap from -125 to 125 that belongs to neither
        // node.
        area.AddComponent<BoxCollider>().size = new Vector3(150, 150, 1);
        return area.AddComponent<NoticeLog>();
    }

    private void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves before the frame runs, so the frame sees the new time.
            clock.Advance(1 / 60.0);
            engine.RunFrame();
        }
    }
}
