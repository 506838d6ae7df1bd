/*
 * Loads small event scripts into a ScriptRig, sends touches, keys, animations or window changes to
 * their sources and checks which recorder nodes ran. A test builds its nodes first, then calls
 * rig.Use with the script and rig.Start, and only then sends input; rig.Frames must follow,
 * because the events are run by frames and not by the input call. Recorders add to Probes.Heard,
 * which is static and not owned by the rig, in the order in which they run. A name heard is the
 * recorder's uuid behind the prefix DebugNumberAction_, which several tests cut off before
 * comparing.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;
using Zarvo.Player.Scripting.Events;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>The event nodes and their sources: node and screen touches, animations and keys, from script files.</summary>
public sealed class EventNodeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a rig is never shared and Dispose
    /// ends it with its test.
    /// </summary>
    private readonly ScriptRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_touch_node_event_hears_only_its_node_with_a_begin_a_hold_per_frame_and_a_release()
    {
        var ball = rig.Node("ball");
        var other = rig.Node("other");
        rig.Use("touch.json", Script(
            new { type = "EVENT_Touch_Node_ID", uuid = "touch", outMode_default = "RECTANGLE", in_object = "me.out", outAction_touchBegin = "begin", outAction_touchHold = "hold", outAction_touchRelease = "release" },
            new { type = "SELF_Node_ID", uuid = "me" },
            Recorder("begin", "touch.out_timeFromBegin"),
            Recorder("hold", "touch.out_timeFromBegin"),
            Recorder("release", "touch.out_timeFromBegin")), ball);
        rig.Start();
        // Both nodes report to one manager, so the silence about the other node comes from the
        // event's own choice of node.
        Assert.Same(ball.scriptManager, other.scriptManager);

        // The other node is pressed and released first; had the event heard it, extra entries
        // would stand at the front of the list.
        other.OnPress(true);
        rig.Frames(2);
        other.OnPress(false);
        ball.OnPress(true);
        rig.Frames(3);
        ball.OnPress(false);
        rig.Frames();

        // A press made between frames is held in each of the three frames that follow.
        Assert.Equal(["begin", "hold", "hold", "hold", "release"], Probes.Heard.Select(h => h.Node["DebugNumberAction_".Length..]));
        Assert.Equal(0, Probes.Heard[0].Value);
        // Three frames of a sixtieth of a second lie between press and release, which is 0.05. The
        // frame that runs the release branch isn't added.
        Assert.Equal(3 / 60f, Probes.Heard[^1].Value, 4);
    }

    /// <summary>
    /// The script leaves out outMode_default. The same kind of press that starts the RECTANGLE
    /// event does nothing here.
    /// </summary>
    [Fact]
    public void A_touch_node_event_in_polygon_mode_never_runs()
    {
        var ball = rig.Node("ball");
        rig.Use("touch.json", Script(
            new { type = "EVENT_Touch_Node_ID", uuid = "touch", in_object = "me.out", outAction_touchBegin = "begin" },
            new { type = "SELF_Node_ID", uuid = "me" },
            Recorder("begin")), ball);
        rig.Start();
        ball.OnPress(true);
        rig.Frames(2);
        Assert.Empty(Probes.Heard);
    }

    [Fact]
    public void A_touch_node_event_without_its_node_or_its_mode_is_told_once_when_read_and_not_on_every_touch()
    {
        var ball = rig.Node("ball");
        rig.Use("touch.json", Script(new { type = "EVENT_Touch_Node_ID", uuid = "touch", outAction_touchBegin = "begin" }, Recorder("begin")), ball);
        rig.Start();
        // A press and a release follow the reading of the script. If touches repeated the
        // complaints, the exact list of two below would be longer.
        ball.OnPress(true);
        rig.Frames();
        ball.OnPress(false);
        rig.Frames();
        Assert.Equal(
            [
                "scripts/touch.json: node touch (EVENT_Touch_Node_ID): touches are told by the node's rectangle, and this event waits for other touches, so it never runs; write \"outMode_default\": \"RECTANGLE\"",
                "touch in_object",
            ],
            Missing(rig.Errors));
        Assert.Empty(rig.Warnings);
        Assert.Empty(Probes.Heard);
    }

    [Fact]
    public void An_animation_event_hears_the_phases_of_its_animation_only_one_pass_later()
    {
        var ball = rig.Node("ball");
        var hop = Animation(ball, "hop");
        var spin = Animation(ball, "spin");
        rig.Use("anim.json", Script(
            new { type = "EVENT_Animation_ID", uuid = "anim", in_animation = "hop.out", outAction_started = "started", outAction_ended = "ended" },
            new { type = "OBJECT_Animation_ID", uuid = "hop", name = "hop" },
            Recorder("started"),
            Recorder("ended")), ball);
        rig.Start();
        // The animations share the scene's script manager, so spin's phases reach it too and have
        // to be told apart from hop's.
        Assert.Same(rig.Root.GetComponentInChildren<Zarvo.Player.Scripting.Runtime.ZarvoScriptManager>(), spin.scriptManager);

        // Played first and given two frames, to show that an animation the event doesn't name runs
        // nothing.
        spin.Play();
        rig.Frames(2);
        Assert.Empty(Probes.Heard);
        hop.Play();
        // Checked straight after Play, before a frame has run: the phase is only noted at first
        // and its branch waits for the next pass.
        Assert.Empty(Probes.Heard);
        // 40 frames are about 0.67 seconds, longer than both the repetition time of 0.25 and the
        // 0.4 seconds that 4 frames take at 10 fps, so the single repetition is over.
        rig.Frames(40);
        Assert.Equal(["DebugNumberAction_started", "DebugNumberAction_ended"], Probes.Heard.Select(h => h.Node));
    }

    [Fact]
    public void A_key_event_runs_down_then_hold_on_the_first_frame_and_up_on_release_with_the_key_s_name()
    {
        // The down branch goes through a string comparison, so its recorder runs only if keys.out
        // is the text A. That is how the key's name gets tested.
        rig.Use("keys.json", Script(
            new { type = "EVENT_Keyboard_Key_Input_ID", uuid = "keys", outAction_down = "isA", outAction_hold = "hold", outAction_up = "up" },
            new { type = "ACTION_Compare_Strings_ID", uuid = "isA", in_a_string = "keys.out", in_b_string = "a.out", out_true = "down" },
            Text("a", "A"),
            Recorder("down"),
            Recorder("hold", "keys.out_timeFromBegin"),
            Recorder("up", "keys.out_timeFromBegin")));
        rig.Start();

        rig.Input.PushKey(KeyCode.A, true);
        rig.Frames(2);
        rig.Input.PushKey(KeyCode.A, false);
        rig.Frames(2);

        Assert.Equal(["down", "hold", "hold", "up"], Probes.Heard.Select(h => h.Node["DebugNumberAction_".Length..]));
        // The last entry is the up branch, and it reads a time of 0 even though the key was held
        // for two frames.
        Assert.Equal(0, Probes.Heard[^1].Value);
    }

    /// <summary>
    /// The same wanted code matches the left and the right shift key. The two failing rows hold a
    /// shift that isn't wanted, and a control key in place of the wanted shift.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.LeftShift, 0x20000, true)]
    [InlineData(KeyCode.RightShift, 0x20000, true)]
    [InlineData(KeyCode.LeftShift, 0, false)]
    [InlineData(KeyCode.LeftControl, 0x20000, false)]
    public void A_key_combination_holds_the_modifiers_in_play_with_right_hand_keys_folded(KeyCode modifier, int wanted, bool matches)
    {
        rig.Use("combo.json", Script(
            new { type = "EVENT_Key_Combination_ID", uuid = "combo", outAction_down = "same" },
            new { type = "ACTION_Compare_Keys_ID", uuid = "same", in_a_key = "combo.out", in_b_key = "want.out", out_true = "yes", out_false = "no" },
            new { type = "CONSTANT_KEY_COMBINATION_ID", uuid = "want", conf_value = new { keyCode = (int)KeyCode.A, modifiersCode = wanted } },
            Recorder("yes"),
            Recorder("no")));
        rig.Start();

        rig.Input.PushKey(modifier, true);
        rig.Frames(2);
        // Drops whatever the modifier's own press made the script record, so that Heard[0] below
        // belongs to the press of A.
        Probes.Clear();
        rig.Input.PushKey(KeyCode.A, true);
        rig.Frames(2);

        Assert.Equal(matches ? "DebugNumberAction_yes" : "DebugNumberAction_no", Probes.Heard[0].Node);
    }

    [Fact]
    public void A_screen_touch_counts_presses_on_allowed_layers_or_on_nothing_from_begin_to_end()
    {
        rig.Use("screen.json", Script(
            new { type = "EVENT_Touch_Screen_ID", uuid = "screen", outAction_touchBegin = "begin", outAction_touchHold = "hold", outAction_touchRelease = "release" },
            Recorder("begin"),
            Recorder("hold"),
            Recorder("release")));
        var source = rig.SceneObject.GetComponent<ZCSceneScreenTouch>()!;
        // The mask has bit 0 alone, so a press on the menu object, on layer 5, is not allowed,
        // while a press on null counts as one on nothing.
        source.allowedLayers = 1 << 0;
        rig.Start();

        var menu = new KilnObject("menu") { Layer = 5 };
        source.OnPress(menu, true);
        rig.Frames(2);
        Assert.Empty(Probes.Heard);

        // Two overlapping presses give a single begin. The releases needn't name what was pressed:
        // one comes from the menu and one from nothing, and after both a single release is heard.
        source.OnPress(null, true);
        source.OnPress(null, true);
        rig.Frames(3);
        source.OnPress(menu, false);
        source.OnPress(null, false);
        rig.Frames();
        Assert.Equal(["begin", "hold", "hold", "hold", "release"], Probes.Heard.Select(h => h.Node["DebugNumberAction_".Length..]));
    }

    [Fact]
    public void A_full_screen_event_runs_its_on_or_off_chain_when_the_window_changes()
    {
        var source = new KilnObject("Full Screen").AddComponent<FullScreenScriptSource>();
        // The source is handed over through the factory's services before the script is read;
        // calling FullScreenChanged on it then plays the part of the window.
        rig.Factory.services.fullScreenManager = source;
        rig.Use("full.json", Script(
            new { type = "EVENT_Fullscreen_Mode_Changed_ID", uuid = "full", outAction_on = "on", outAction_off = "off" },
            Recorder("on"),
            Recorder("off")));
        rig.Start();
        source.FullScreenChanged(true);
        rig.Frames();
        source.FullScreenChanged(false);
        rig.Frames();
        Assert.Equal(["on", "off"], Probes.Heard.Select(h => h.Node["DebugNumberAction_".Length..]));
    }

    /// <summary>
    /// Hangs a short animation, played once, below the node with a clock of its own. The name
    /// matters: a script's OBJECT_Animation_ID node picks its animation by it.
    /// </summary>
    private static ZBAnimationController Animation(ZBNode node, string name)
    {
        var animation = new KilnObject(name, node.KilnObject).AddComponent<ZBAnimationController>();
        animation.animationName = name;
        animation.timeSlot = new KilnObject("Clock").AddComponent<Zarvo.Player.Animation.Clocks.TimeSlot>();
        animation.repetitionTime = 0.25f;
        animation.fps = 10;
        animation.totalFrames = 4;
        animation.repetitions = 1;
        return animation;
    }
}
