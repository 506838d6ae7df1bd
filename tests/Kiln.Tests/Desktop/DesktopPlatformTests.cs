/*
 * Drives the desktop layer against a real but invisible SDL window. Synthetic events go into SDL's
 * own queue, Pump moves them into an InputQueue, and they become visible when the InputSystem
 * updates. The loop tests run a DesktopRunner on the same platform and compare frames run with
 * frames drawn. xUnit builds a new instance for each test, so each one gets its own window, queue
 * and input, and Dispose closes the platform again.
 */
using System.Numerics;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Input;
using Kiln.Desktop.Platform;
using Kiln.Devices;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using SDL;
using static SDL.SDL3;

namespace Kiln.Tests.Desktop;

[Collection(SdlCollection.Name)]
public sealed unsafe class DesktopPlatformTests : IDisposable
{
    private readonly DesktopPlatform platform = DesktopPlatform.Open("test", 200, 100, visible: false);
    private readonly InputQueue queue = new();
    private readonly InputSystem input;

    /// <summary>
    /// The input system is built here because a field initializer cannot refer to another instance
    /// field.
    /// </summary>
    public DesktopPlatformTests() => input = new InputSystem(queue);

    public void Dispose() => platform.Dispose();

    [Fact]
    public void A_click_in_window_points_arrives_in_logical_pixels_with_y_up()
    {
        // Press and release are pumped together, yet they must surface in two successive updates,
        // so that a click shorter than a frame is not lost. The window is 100 high and SDL counts
        // y from the top, so y = 10 arrives as 100 - 10 = 90.
        Push(new SDL_Event { button = Button(down: true, x: 20, y: 10) });
        Push(new SDL_Event { button = Button(down: false, x: 20, y: 10) });
        platform.Events.Pump(queue);

        input.Update();
        var touch = Assert.Single(input.Touches);
        Assert.Equal((TouchPhase.Began, new Vector2(20, 90)), (touch.Phase, touch.Position));
        input.Update();
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
    }

    [Fact]
    public void Keys_arrive_by_engine_code_and_minimising_pauses_and_releases_everything()
    {
        var paused = new List<bool>();
        platform.Window.PauseChanged += paused.Add;
        Push(new SDL_Event { key = new SDL_KeyboardEvent { type = SDL_EventType.SDL_EVENT_KEY_DOWN, key = SDL_Keycode.SDLK_ESCAPE, down = true } });
        Push(new SDL_Event { key = new SDL_KeyboardEvent { type = SDL_EventType.SDL_EVENT_KEY_DOWN, key = SDL_Keycode.SDLK_ESCAPE, down = true, repeat = true } });
        // No key-up event is pushed, so the release that the second update sees can only come from
        // minimising.
        Push(new SDL_Event { window = new SDL_WindowEvent { type = SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED } });
        platform.Events.Pump(queue);

        input.Update();
        Assert.True(input.BackPressed);
        input.Update();
        Assert.True(input.GetKeyUp(KeyCode.Escape));
        Assert.Equal([true], paused);
    }

    [Fact]
    public void The_loop_draws_only_frames_in_which_something_changed()
    {
        var runner = new DesktopRunner(platform, queue);
        // Frames 4 and 8 report a change; with the new window's first draw that makes three draws
        // in twelve frames.
        var driver = new CountingDriver(frames: 12, changedAt: [4, 8]);

        runner.Run(driver);

        Assert.Equal(12, runner.Frames);

        // The first frame draws because the window is new; then only the two frames that changed.
        Assert.Equal(3, runner.Draws);
        Assert.Equal((200, 100), (driver.LastMapping.LogicalWidth, driver.LastMapping.LogicalHeight));
        // Pairs each frame time with the one after it, so the clock handed to the driver must
        // strictly increase.
        Assert.True(driver.Times.Zip(driver.Times.Skip(1)).All(p => p.Second > p.First));
    }

    [Fact]
    public void A_still_engine_scene_is_drawn_once_and_a_change_draws_again()
    {
        using var engine = new KilnEngine();
        using var render = new RenderSystem(engine, new GlBackend(platform.Graphics));
        var camera = new KilnObject("camera").AddComponent<Camera>();
        var runner = new DesktopRunner(platform, queue);
        var frames = 0;
        var driver = new EngineFrameDriver(engine, render, platform.Screen);
        new KilnObject("counter").AddComponent<FrameHook>().Each = () =>
        {
            // Frame 1 draws the new window and the colour set in frame 6 draws once more. Quitting
            // in frame 12 still lets that frame count, hence 12 frames and 2 draws.
            if (++frames == 6)
            {
                camera.BackgroundColor = new Color(1, 0, 0, 1);
            }
            else if (frames == 12)
            {
                engine.Quit();
            }
        };

        runner.Run(driver);

        Assert.Equal((12, 2), (runner.Frames, runner.Draws));
    }

    /// <summary>
    /// The beat is the length of a frame in seconds on a 60 Hz display. A target of 30 stretches it
    /// to 1/30, 120 leaves it at 1/60, and zero or a negative target sets no limit.
    /// </summary>
    [Theory]
    [InlineData(-1, 60)]
    [InlineData(0, 60)]
    [InlineData(30, 30)]
    [InlineData(120, 60)]
    public void A_target_frame_rate_below_the_display_s_slows_the_beat_and_none_above_it_speeds_it(int target, int framesPerSecond) =>
        Assert.Equal(1.0 / framesPerSecond, DesktopRunner.FrameBeat(1.0 / 60, target), 9);

    /// <summary>
    /// The last two rows hold keys without an engine counterpart, which must map to None.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_A, KeyCode.A)]
    [InlineData(SDL_Keycode.SDLK_0, KeyCode.Alpha0)]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, KeyCode.Escape)]
    [InlineData(SDL_Keycode.SDLK_RETURN, KeyCode.Return)]
    [InlineData(SDL_Keycode.SDLK_KP_PLUS, KeyCode.KeypadPlus)]
    [InlineData(SDL_Keycode.SDLK_KP_0, KeyCode.Keypad0)]
    [InlineData(SDL_Keycode.SDLK_UP, KeyCode.UpArrow)]
    [InlineData(SDL_Keycode.SDLK_F15, KeyCode.F15)]
    [InlineData(SDL_Keycode.SDLK_RSHIFT, KeyCode.RightShift)]
    [InlineData(SDL_Keycode.SDLK_LGUI, KeyCode.LeftCommand)]
    [InlineData(SDL_Keycode.SDLK_PLUSMINUS, KeyCode.None)]
    [InlineData(SDL_Keycode.SDLK_MEDIA_PLAY, KeyCode.None)]
    public void Sdl_keys_map_to_the_engine_codes(SDL_Keycode sdl, KeyCode expected) => Assert.Equal(expected, SdlKeyMap.ToKeyCode(sdl));

    private static SDL_MouseButtonEvent Button(bool down, float x, float y) => new()
    {
        type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP,
        button = 1,
        down = down,
        x = x,
        y = y,
    };

    /// <summary>
    /// SDL copies the event into its queue, so a pointer to the parameter is enough. A false result
    /// means the event was not queued, and the test would then be checking nothing.
    /// </summary>
    private static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e));

    private sealed class FrameHook : Behaviour
    {
        public Action? Each { get; set; }

        protected override void OnUpdate() => Each?.Invoke();
    }

    private sealed class CountingDriver(int frames, int[] changedAt) : IFrameDriver
    {
        private int frame;

        public List<double> Times { get; } = [];

        public LetterboxMapping LastMapping { get; private set; }

        public bool QuitRequested => frame >= frames;

        public bool RunFrame(double realTimeSeconds)
        {
            Times.Add(realTimeSeconds);
            // The counter rises before the lookup, so the first frame is number 1 in changedAt.
            return changedAt.Contains(++frame);
        }

        public void Draw(LetterboxMapping mapping) => LastMapping = mapping;

        public void Presented()
        {
        }
    }
}
