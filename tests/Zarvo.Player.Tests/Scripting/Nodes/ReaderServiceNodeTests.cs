/*
 * Checks script nodes that deal with the services around a scene: sound, scene changes, device,
 * window mode and logging. The constructor hangs a sound model, a reader with two scene names and
 * a scene model on the rig's factory, and this must happen before Start runs a script. The tests
 * then judge by three traces: the state of the services, the values that Read steps put into
 * NodeRig.Heard, and the log. Where a step has several exits, each exit leads to a Read of a
 * different number, so the number heard tells which way was taken.
 */
using Kiln.Objects;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Navigation;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>The sound switches, the scene change and its transitions, the device and full-screen branches and the debug lines.</summary>
public sealed class ReaderServiceNodeTests : IDisposable
{
    private readonly NodeRig rig = new();
    private readonly SoundModel sounds;

    public ReaderServiceNodeTests()
    {
        sounds = new KilnObject("Sounds").AddComponent<SoundModel>();
        rig.Rig.Factory.services.soundModel = sounds;
        var reader = new KilnObject("Reader").AddComponent<ZBReader>();
        // The load test asks for "garden", so that name has to be in this list.
        reader.sceneNames.AddRange(["intro", "garden"]);
        rig.Rig.Factory.services.reader = reader;
        rig.Rig.Factory.services.sceneModel = new KilnObject("Scenes").AddComponent<ZBSceneModel>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Keeps only plain log lines, without warnings and errors. The query runs anew at each use, so
    /// it must be read after Start to see what the scripts wrote.
    /// </summary>
    private IEnumerable<string> Infos => rig.Rig.Log.Where(entry => entry.Severity == Kiln.Diagnostics.LogSeverity.Log).Select(entry => entry.Message);

    /// <summary>
    /// Each switch is checked twice, on the sound model and through the branch that its asking step
    /// takes.
    /// </summary>
    [Fact]
    public void Sound_switches_change_only_when_asked_for_the_other_state_and_their_tests_branch()
    {
        rig.RunOnce(
            "narratorOn",
            null,
            new { type = "ACTION_Set_Narrator_Sound_State_ID", uuid = "narratorOn", outMode_default = "ON", outAction_default = "soundsOff" },
            new { type = "ACTION_Set_Sounds_State_ID", uuid = "soundsOff", outMode_default = "on", outAction_default = "askNarrator" },
            new { type = "ACTION_Get_Narrator_Sound_State_ID", uuid = "askNarrator", outAction_on = "narratorIsOn", outAction_off = "narratorIsOff" },
            NodeRig.Read("narratorIsOn", "one.out", next: "askSounds"),
            NodeRig.Read("narratorIsOff", "zero.out", next: "askSounds"),
            new { type = "ACTION_Get_Sounds_State_ID", uuid = "askSounds", outAction_on = "soundsAreOn", outAction_off = "soundsAreOff" },
            NodeRig.Read("soundsAreOn", "one.out"),
            NodeRig.Read("soundsAreOff", "zero.out"),
            Number("one", 1),
            Number("zero", 0));
        rig.Rig.Start();

        Assert.True(sounds.IsSpeakerSoundOn());
        // The mode was written "on" in small letters and the background sound still ends up off:
        // only the exact "ON" asks for sound.
        Assert.False(sounds.IsBackgroundSoundOn());
        // 1 for the narrator's on branch, then 0 for the off branch of the sounds.
        Assert.Equal([1f, 0f], NodeRig.Heard);
    }

    /// <summary>
    /// Each transition is heard as a text of kind, direction and time, which shows how inputs that
    /// are absent or do not apply are filled in.
    /// </summary>
    [Fact]
    public void Transitions_take_their_kind_direction_and_the_time_of_each_query()
    {
        rig.RunOnce(
            "readMove",
            null,
            NodeRig.Read("readMove", "move.out", "transition", "readFade"),
            NodeRig.Read("readFade", "fade.out", "transition", "readCurl"),
            NodeRig.Read("readCurl", "curl.out", "transition"),
            new { type = "VARIABLE_MOVE_SCENE_TRANSITION_ID", uuid = "move", outMode_default = "LEFT", in_time = "two.out" },
            new { type = "VARIABLE_FADE_SCENE_TRANSITION_ID", uuid = "fade", outMode_default = "LEFT", in_time = "two.out" },
            new { type = "VARIABLE_PAGE_CURL_SCENE_TRANSITION_ID", uuid = "curl" },
            Number("two", 2));
        rig.Rig.Start();

        // The fade was also given LEFT but comes out as Bottom, so only the move follows that mode
        // here. The curl has no time connected and gets 0.
        Assert.Equal(["Move Left 2", "Fade Bottom 2", "PageFlip Bottom 0"], NodeRig.Heard);
        // The curl still yields a transition, yet its missing time is reported as an error.
        Assert.Equal(["curl in_time"], Missing(rig.Rig.Errors));
    }

    [Fact]
    public void Load_scene_asks_for_a_listed_scene_by_name_and_ends_the_chain()
    {
        rig.RunOnce(
            "load",
            null,
            new { type = "ACTION_Load_Scene_ID", uuid = "load", in_sceneName = "garden.out", in_transition = "fade.out", outAction_default = "after" },
            NodeRig.Read("after", "one.out"),
            new { type = "VARIABLE_FADE_SCENE_TRANSITION_ID", uuid = "fade", in_time = "one.out" },
            Text("garden", "garden"),
            Number("one", 1));
        // A second script on the same rig, started by the same Start call, covers a load step
        // without a scene name.
        rig.RunOnce("noName", null, new { type = "ACTION_Load_Scene_ID", uuid = "noName" });
        rig.Rig.Start();

        // The step "after" would have added a 1; an empty list shows that loading a scene does not
        // pass control on.
        Assert.Empty(NodeRig.Heard);
        Assert.Contains("Trying to load garden", Infos);
        // The second script leaves out the transition too, and that is not reported: only the
        // scene name is required.
        Assert.Equal(["noName in_sceneName"], Missing(rig.Rig.Errors));
    }

    /// <summary>
    /// One chain walks through the device, window and debug steps; a 0 in NodeRig.Heard would give
    /// away a wrong turn.
    /// </summary>
    [Fact]
    public void The_device_is_an_android_tablet_the_window_is_not_full_screen_and_debug_lines_carry_their_prefix()
    {
        var fish = rig.Rig.Node("fish");
        fish.tags.AddRange(["red", "blue"]);
        // The first argument picks the starting step, not the order of the list, so "wrong" may
        // stand first and still not run.
        rig.RunOnce(
            "device",
            fish,
            NodeRig.Read("wrong", "zero.out"),
            new { type = "ACTION_Get_Device_Type_ID", uuid = "device", outAction_desktop = "wrong", outAction_android = "android" },
            NodeRig.Read("android", "one.out", next: "full"),
            new { type = "ACTION_Get_Fullscreen_Mode_ID", uuid = "full", outAction_on = "wrong", outAction_off = "number" },
            new { type = "ACTION_Debug_Log_Number_ID", uuid = "number", in_value = "half.out", outAction_default = "prefixed" },
            new { type = "ACTION_Debug_Log_String_ID", uuid = "prefixed", in_value = "word.out", in_prefix = "prefix.out", outAction_default = "tags" },
            new { type = "ACTION_Debug_Log_Object_Tags_ID", uuid = "tags", in_object = "me.out", outAction_default = "nothing" },
            new { type = "ACTION_Debug_Log_Number_ID", uuid = "nothing", in_prefix = "prefix.out", outAction_default = "done" },
            NodeRig.Read("done", "one.out"),
            new { type = "SELF_Node_ID", uuid = "me" },
            Number("zero", 0),
            Number("one", 1),
            Number("half", 0.5f),
            Text("word", "moon"),
            Text("prefix", "sky: "));
        // The exit for the device in use is left unconnected here. The script then simply ends,
        // without an error and without falling back to the desktop exit. Its uuids may repeat
        // those of the first script.
        rig.RunOnce("desktopOnly", fish, new { type = "ACTION_Get_Device_Type_ID", uuid = "desktopOnly", outAction_desktop = "wrong" }, NodeRig.Read("wrong", "zero.out"), Number("zero", 0));
        rig.Rig.Start();

        // One 1 from the android branch and one from "done", which shows that the debug step
        // without a value lets the chain go on.
        Assert.Equal([1f, 1f], NodeRig.Heard);
        Assert.Contains("0.5", Infos);
        Assert.Contains("sky: moon", Infos);
        // The tags follow the heading one to a line, in the order they were added.
        Assert.Contains("Object fish has tags: \nred\nblue", Infos);
        Assert.Empty(rig.Rig.Errors);
    }
}
