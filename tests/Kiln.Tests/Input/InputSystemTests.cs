/*
 * Drives an InputSystem directly, without an engine: a test pushes raw events into the queue,
 * calls Update once for each frame it wants and reads the state of that frame. Update does not
 * simply drain the queue. An event that would hide an earlier one, such as a release right after
 * its press, waits for a later Update, so a reader that looks once a frame misses neither. Down,
 * up, wheel and text results last for one Update, while held keys and touches carry over.
 */
using System.Numerics;
using Kiln.Input;

namespace Kiln.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no events or held keys leak from
    /// one test into the next.
    /// </summary>
    private readonly InputQueue queue = new();
    private readonly InputSystem input;

    public InputSystemTests() => input = new InputSystem(queue);

    [Fact]
    public void A_click_shorter_than_a_frame_shows_its_press_then_its_release()
    {
        queue.PushMouseButton(0, down: true, new Vector2(10, 20));
        queue.PushMouseButton(0, down: false, new Vector2(12, 20));

        // Both events are already queued, but this Update stops short of the release and shows the
        // press at its own position, x 10 and not 12.
        input.Update();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.False(input.GetMouseButtonUp(0));
        var press = Assert.Single(input.Touches);
        // The left mouse button doubles as a touch with finger id 0, marked by IsMouse.
        Assert.Equal((0, TouchPhase.Began, new Vector2(10, 20), true), (press.FingerId, press.Phase, press.Position, press.IsMouse));

        input.Update();
        Assert.True(input.GetMouseButtonUp(0));
        var release = Assert.Single(input.Touches);
        Assert.Equal((TouchPhase.Ended, new Vector2(12, 20)), (release.Phase, release.Position));

        // An ended touch is shown for one frame and is gone in the next.
        input.Update();
        Assert.Empty(input.Touches);
        Assert.False(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void With_multi_touch_off_only_the_first_finger_down_is_followed_until_it_lifts()
    {
        input.MultiTouchEnabled = false;
        queue.PushTouch(1, TouchPhase.Began, new Vector2(1, 0));
        input.Update();
        queue.PushTouch(2, TouchPhase.Began, new Vector2(2, 0));
        // Finger 2 is down from here on, but hidden, because finger 1 is the one being followed.
        input.Update();
        Assert.Equal(new Vector2(1, 0), Assert.Single(input.Touches).Position);

        // The first finger lifts; the second, still down, is not taken up half-way through its touch.
        queue.PushTouch(1, TouchPhase.Ended, new Vector2(1, 0));
        input.Update();
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
        input.Update();
        Assert.Empty(input.Touches);

        queue.PushTouch(3, TouchPhase.Began, new Vector2(3, 0));
        input.Update();
        Assert.Equal(new Vector2(3, 0), Assert.Single(input.Touches).Position);

        // Finger 2 never lifted, so it shows up beside finger 3 as soon as the limit goes: hidden
        // touches are still tracked, not thrown away.
        input.MultiTouchEnabled = true;
        input.Update();
        Assert.Equal(2, input.Touches.Count);
    }

    [Fact]
    public void Two_quick_taps_in_one_frame_become_four_frames_in_order()
    {
        for (var i = 0; i < 2; i++)
        {
            // The x position carries the number of the tap, so the result shows which tap each
            // phase belongs to.
            queue.PushTouch(7, TouchPhase.Began, new Vector2(i, 0));
            queue.PushTouch(7, TouchPhase.Ended, new Vector2(i, 0));
        }

        var seen = new List<(TouchPhase, float)>();
        // Four events for one finger take four frames; the fifth Update shows that nothing is
        // repeated after them.
        for (var frame = 0; frame < 5; frame++)
        {
            input.Update();
            seen.AddRange(input.Touches.Select(t => (t.Phase, t.Position.X)));
        }

        Assert.Equal([(TouchPhase.Began, 0f), (TouchPhase.Ended, 0f), (TouchPhase.Began, 1f), (TouchPhase.Ended, 1f)], seen);
    }

    [Fact]
    public void A_quick_key_tap_is_down_and_held_in_one_frame_and_up_in_the_next()
    {
        queue.PushKey(KeyCode.Space, down: true);
        queue.PushKey(KeyCode.Space, down: false);
        queue.PushKey(KeyCode.A, down: true);

        input.Update();
        Assert.Equal((true, true, false), (input.GetKeyDown(KeyCode.Space), input.GetKey(KeyCode.Space), input.GetKeyUp(KeyCode.Space)));
        // A was queued behind the release of Space yet is down in this frame: a release put off
        // for one key doesn't hold up another key.
        Assert.True(input.GetKeyDown(KeyCode.A));

        input.Update();
        // The key no longer counts as held in the frame of its release; held and up are not true
        // together here.
        Assert.Equal((false, false, true), (input.GetKeyDown(KeyCode.Space), input.GetKey(KeyCode.Space), input.GetKeyUp(KeyCode.Space)));
        Assert.True(input.GetKey(KeyCode.A));
        Assert.False(input.GetKeyDown(KeyCode.A));
    }

    [Fact]
    public void Losing_focus_releases_every_press_so_each_press_gets_its_release()
    {
        queue.PushTouch(1, TouchPhase.Began, Vector2.Zero);
        queue.PushMouseButton(0, down: true, Vector2.One);
        queue.PushKey(KeyCode.LeftShift, down: true);
        // The loss takes its place in the queue among the other events, so it ends the three
        // presses before it and leaves the press of B after it alone.
        queue.PushFocusLost();
        queue.PushKey(KeyCode.B, down: true);
        var lost = 0;
        input.FocusLost += () => lost++;

        input.Update();
        // The presses get a frame of their own first. Were the loss handled in the same Update,
        // they would be cancelled before a reader had seen them begin.
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Equal(0, lost);

        input.Update();
        Assert.Equal(1, lost);
        // The finger and the mouse button count as one touch each.
        Assert.Equal(2, input.TouchCount);
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Canceled, t.Phase));
        Assert.True(input.GetKeyUp(KeyCode.LeftShift));
        Assert.True(input.GetMouseButtonUp(0));

        // A key pressed after the focus came back is pressed, not cancelled with the rest.
        Assert.True(input.GetKeyDown(KeyCode.B));

        // The lifted finger and the released key arrive afterwards and change nothing.
        queue.PushTouch(1, TouchPhase.Ended, Vector2.Zero);
        queue.PushKey(KeyCode.LeftShift, down: false);
        input.Update();
        Assert.Empty(input.Touches);
        Assert.False(input.GetKeyUp(KeyCode.LeftShift));
        Assert.False(input.GetKey(KeyCode.LeftShift));
        Assert.True(input.GetKey(KeyCode.B));
    }

    [Fact]
    public void Fingers_take_the_lowest_free_id_and_report_movement_and_stillness()
    {
        queue.PushTouch(900, TouchPhase.Began, new Vector2(5, 5));
        queue.PushTouch(901, TouchPhase.Began, new Vector2(50, 5));
        input.Update();
        // The ids from the device, 900 and 901, are replaced by small ones given out from 0 in the
        // order the fingers came down.
        Assert.Equal([0, 1], input.Touches.Select(t => t.FingerId));

        queue.PushTouch(900, TouchPhase.Ended, new Vector2(5, 5));
        queue.PushTouch(901, TouchPhase.Moved, new Vector2(52, 8));
        input.Update();
        Assert.Equal((TouchPhase.Ended, TouchPhase.Moved), (input.GetTouch(0).Phase, input.GetTouch(1).Phase));
        // Movement since the frame before: (52, 8) - (50, 5) = (2, 3).
        Assert.Equal(new Vector2(2, 3), input.GetTouch(1).DeltaPosition);

        queue.PushMouseButton(0, down: true, new Vector2(1, 1));
        input.Update();
        // Id 0 came free when finger 900 lifted, so the mouse press takes it. Finger 901 keeps id
        // 1 for as long as it is down, and is stationary because no event came for it.
        Assert.Equal([(0, TouchPhase.Began), (1, TouchPhase.Stationary)], input.Touches.Select(t => (t.FingerId, t.Phase)));
        // The start stays where the finger came down, although it has since moved to (52, 8).
        Assert.Equal(new Vector2(50, 5), input.GetTouch(1).StartPosition);
    }

    [Fact]
    public void Mouse_moves_while_held_move_touch_zero_and_hover_moves_only_the_pointer()
    {
        queue.PushMouseMove(new Vector2(3, 4));
        input.Update();
        Assert.Equal(new Vector2(3, 4), input.MousePosition);
        Assert.Empty(input.Touches);

        queue.PushMouseButton(0, down: true, new Vector2(3, 4));
        input.Update();
        queue.PushMouseMove(new Vector2(6, 4));
        queue.PushMouseMove(new Vector2(9, 4));
        input.Update();
        var touch = Assert.Single(input.Touches);
        // Two moves in one frame merge into one: the last position counts, and the delta runs from
        // the frame before, 9 - 3 = 6.
        Assert.Equal((TouchPhase.Moved, new Vector2(9, 4), new Vector2(6, 0)), (touch.Phase, touch.Position, touch.DeltaPosition));
    }

    [Fact]
    public void Escape_is_the_back_key_and_wheel_and_text_last_one_frame()
    {
        queue.PushKey(KeyCode.Escape, down: true);
        queue.PushWheel(new Vector2(0, 1));
        queue.PushWheel(new Vector2(0, 2));
        queue.PushText("a");
        queue.PushText("ß");
        input.Update();
        Assert.True(input.BackPressed);
        // Wheel turns within a frame add up, 1 + 2 = 3, and pieces of text are joined in the order
        // they came.
        Assert.Equal(new Vector2(0, 3), input.MouseScrollDelta);
        Assert.Equal("aß", input.InputString);

        input.Update();
        Assert.False(input.BackPressed);
        Assert.Equal(Vector2.Zero, input.MouseScrollDelta);
        Assert.Equal(string.Empty, input.InputString);
    }

    [Fact]
    public void A_steady_frame_with_a_finger_moving_allocates_nothing()
    {
        // A press and a move go through before the count starts, so what they set up on first use
        // isn't measured.
        queue.PushTouch(3, TouchPhase.Began, Vector2.Zero);
        queue.PushKey(KeyCode.Space, down: true);
        input.Update();
        queue.PushTouch(3, TouchPhase.Moved, Vector2.One);
        input.Update();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            queue.PushTouch(3, TouchPhase.Moved, new Vector2(i, i));
            input.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("Horizontal", new[] { KeyCode.RightArrow }, 1f)]
    [InlineData("Horizontal", new[] { KeyCode.A }, -1f)]
    [InlineData("Horizontal", new[] { KeyCode.A, KeyCode.D }, 0f)]
    [InlineData("Vertical", new[] { KeyCode.W }, 1f)]
    [InlineData("Zoom", new[] { KeyCode.KeypadMinus }, -1f)]
    [InlineData("No such axis", new[] { KeyCode.W }, 0f)]
    public void Named_axes_read_their_keys(string axis, KeyCode[] held, float expected)
    {
        foreach (var key in held)
        {
            queue.PushKey(key, down: true);
        }

        input.Update();
        // Opposite keys cancel out, so A with D gives -1 + 1 = 0, and an unknown axis name reads
        // as 0 instead of throwing.
        Assert.Equal(expected, input.GetAxis(axis));
    }

    [Fact]
    public void Mouse_axes_read_a_tenth_of_a_notch_and_of_a_pixel()
    {
        queue.PushMouseMove(new Vector2(10, 10));
        // Settles the pointer at (10, 10), so that the next frame's movement is measured from
        // there.
        input.Update();
        queue.PushWheel(new Vector2(0, -2));
        queue.PushMouseMove(new Vector2(30, 5));
        input.Update();

        // The wheel gives -2 x 0.1 = -0.2, x gives (30 - 10) x 0.1 = 2 and y gives (5 - 10) x 0.1
        // = -0.5.
        Assert.Equal((-0.2f, 2f, -0.5f), (input.GetAxis("Mouse ScrollWheel"), input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));
    }

    /// <summary>
    /// These numbers are a stored format: reordering the enum would make saved key codes mean other
    /// keys. Letters have the code of their lower-case character, so A is 97.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, 97)]
    [InlineData(KeyCode.Z, 122)]
    [InlineData(KeyCode.Escape, 27)]
    [InlineData(KeyCode.Keypad0, 256)]
    [InlineData(KeyCode.KeypadPlus, 270)]
    [InlineData(KeyCode.UpArrow, 273)]
    [InlineData(KeyCode.F15, 296)]
    [InlineData(KeyCode.LeftShift, 304)]
    [InlineData(KeyCode.LeftCommand, 310)]
    [InlineData(KeyCode.Menu, 319)]
    public void Key_codes_keep_the_numbers_books_store(KeyCode key, int code) => Assert.Equal(code, (int)key);
}
