/*
 * Builds a one-scene book with four faulty scripts in a temporary folder, opens it with the player
 * driver and compares the warnings and errors logged with the exact list in Told. The constructor
 * writes the files, so the book is complete before the test method opens it, and Dispose removes
 * the folder afterwards. The test then holds the lines quoted in docs/scripts.md against the same
 * list, and last taps the moon and counts the log again.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>
/// A book whose scripts hold an author's mistakes, played in the real player: each mistake is told once, when the
/// scene is built, in one line that names the script file, the node and what to write instead; the child's taps add
/// no line.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ScriptMistakeTests : IDisposable
{
    // A moon that should rise when tapped, written as an author would write it without knowing how links look.
    private const string MoonScript = """
        {
          "event": { "type": "EVENT_Touch_Node_ID", "uuid": "e1", "in_object": "moon", "outAction_touchBegin": "a1" },
          "objects": [
            { "uuid": "a1", "type": "ACTION_Play_Animation_ID", "in_animation": "o1" },
            { "uuid": "o1", "type": "OBJECT_Animation_ID", "in_animationName": "rise", "in_tag": [ "t1" ] },
            { "uuid": "k1", "type": "CONSTANT_KEY_COMBINATION_ID", "conf_value": { "keyCode": 97, "modifiersCode": 131072 } }
          ]
        }
        """;

    /// <summary>
    /// Order counts, since the test joins the lines and compares the whole text: the moon's script
    /// comes first, although the scene file lists its own scripts above the child. A raw string
    /// cannot end in a quote right before its closing quotes, so lines that end that way carry a
    /// space, which TrimEnd takes off.
    /// </summary>
    private static readonly string[] Told =
    [
        """scripts/moon.json: node e1 (EVENT_Touch_Node_ID): touches are told by the node's rectangle, and this event waits for other touches, so it never runs; write "outMode_default": "RECTANGLE" """.TrimEnd(),
        """scripts/moon.json: node e1 (EVENT_Touch_Node_ID): the input in_object is "moon", which is no node of the script; an input links another node's output as uuid.output, so to name the scene's node moon, link an OBJECT_Node_ID node whose in_objectName links a CONSTANT_String_ID node with "conf_value": "moon" (SELF_Node_ID is the script's own node)""",
        "scripts/moon.json: node a1 (ACTION_Play_Animation_ID): the input in_animation names o1, which has no output; write a link as uuid.output, e.g. o1.out",
        """scripts/moon.json: node o1 (OBJECT_Animation_ID): the input in_animationName is "rise", which is no node of the script; an input links another node's output as uuid.output, so for the text rise, link a CONSTANT_String_ID node with "conf_value": "rise" """.TrimEnd(),
        """scripts/moon.json: node o1 (OBJECT_Animation_ID): the input in_object is missing and the node needs it; link it to a node, e.g. "in_object": "n1.out" with n1 an OBJECT_Node_ID node""",
        "scripts/typo.json: node play: the type Action_Play_Animation_ID is not known and the node is left out; write ACTION_Play_Animation_ID (case counts)",
        """scripts/typo.json: node five: "conf_value": 5 is not text and is left out; write it in quotes: "conf_value": "5" """.TrimEnd(),
        """scripts/no-event.json: the script has no "event", so it never runs; write "event": { "type": "EVENT_Scene_Start_ID", "uuid": "e1", "outAction_default": "a1" } or another event""",

        // Told when the scene starts and the chain runs round.
        "scripts/round.json: node b (ACTION_Combine_In_Flow_ID): The script leads back into itself without end; it was stopped 400 steps deep.",
    ];

    private readonly string book = Directory.CreateTempSubdirectory("zarvo-script-mistakes").FullName;

    public ScriptMistakeTests()
    {
        var project = Path.Combine(book, "zarvobook");
        Directory.CreateDirectory(Path.Combine(project, "images"));
        Directory.CreateDirectory(Path.Combine(project, "scripts"));
        foreach (var file in Directory.GetFiles(Path.Combine(HostPaths.Samples, "scene-project", "zarvobook", "images"), "characters_*"))
        {
            File.Copy(file, Path.Combine(project, "images", Path.GetFileName(file)));
        }

        File.WriteAllText(Path.Combine(project, "project.json"), """{"bookVersion": 3, "scenesCount": 1, "landscape": true, "hasHints": false, "languages": {"English": {"name": "English", "default": true}}}""");
        File.WriteAllText(Path.Combine(project, "scripts", "moon.json"), MoonScript);
        // Holds two mistakes: Action_Play_Animation_ID differs from the known type only in case,
        // and conf_value is the bare number 5 where text is wanted. The event's link to play adds
        // no line of its own, though that node is left out.
        File.WriteAllText(Path.Combine(project, "scripts", "typo.json"), """
            {"event": {"type": "EVENT_Scene_Start_ID", "uuid": "start", "outAction_default": "play"},
             "objects": [{"type": "Action_Play_Animation_ID", "uuid": "play"}, {"type": "CONSTANT_Number_ID", "uuid": "five", "conf_value": 5}]}
            """);
        // Each link here names a node that exists, so reading the file gives nothing to tell; the
        // chain start, a, b, a, b shows its loop only once the start event runs.
        File.WriteAllText(Path.Combine(project, "scripts", "round.json"), """
            {"event": {"type": "EVENT_Scene_Start_ID", "uuid": "start", "outAction_default": "a"},
             "objects": [{"type": "ACTION_Combine_In_Flow_ID", "uuid": "a", "outAction_default": "b"}, {"type": "ACTION_Combine_In_Flow_ID", "uuid": "b", "outAction_default": "a"}]}
            """);
        File.WriteAllText(Path.Combine(project, "scripts", "no-event.json"), """{"objects": [{"type": "CONSTANT_Number_ID", "uuid": "n", "conf_value": "1"}]}""");
        // The paths are relative to the scripts folder, so typo.json is told as scripts/typo.json.
        // The moon does have an animation named rise, so the lines expected for moon.json come
        // from how the script links to it, not from a gap in the scene.
        File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), """
            {"backgroundColor": {"r": 0.1, "g": 0.12, "b": 0.3},
             "scripts": [{"path": "typo.json"}, {"path": "no-event.json"}, {"path": "round.json"}],
             "children": [{"name": "moon", "nodeType": "LHSprite", "atlas": "characters", "frameName": "glowing-star",
                           "position": {"x": 1024, "y": 1100}, "isTouchable": true,
                           "animations": [{"name": "rise", "totalFrames": 30,
                             "properties": {"Position": [{"index": 0, "position": {"x": 1024, "y": 1100}}, {"index": 30, "position": {"x": 1024, "y": 400}}]}}],
                           "scripts": [{"path": "moon.json"}]}]}
            """);
    }

    public void Dispose() => Directory.Delete(book, recursive: true);

    [Fact]
    public void Each_script_mistake_is_told_once_in_a_line_naming_the_file_the_node_and_what_to_write_and_taps_add_none()
    {
        // Listening starts before the player opens, or the lines told while the scene is built
        // would be lost. The one line left out depends on the machine's sound, not on the book.
        using var log = new LoggedExceptions(LogSeverity.Warning, line => line.StartsWith("Playing without sound", StringComparison.Ordinal));
        using var player = PlayerDriver.Open(book);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        // A loaded page is not enough: the line for round.json is told when the scene starts, so
        // the wait goes on until the script manager says it has started.
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false, currentZBScene: { } scene } && scene.GetComponentInChildren<Zarvo.Player.Scripting.Runtime.ZarvoScriptManager>() is { SceneStarted: true }, "the scene to start");
        player.Frames(2);
        // The log's first line of each entry is what the author reads; the rest is the trace, shown with --verbose.
        Assert.Equal(string.Join("\n", Told.Select(line => "Error: " + line)), string.Join("\n", log.Lines.Select(entry => entry.Split('\n')[0])));

        // The lines the scripts' reference shows are among them, word for word.
        var guide = File.ReadAllText(Path.Combine(ScriptReferenceTests.SourceTree(), "docs", "scripts.md"));
        // Takes the indented lines that start with scripts/ between the two headings and trims
        // them to the form used in Told. If a heading is missing, IndexOf gives -1 and the slice
        // throws.
        var shown = guide[guide.IndexOf("## Mistakes", StringComparison.Ordinal)..guide.IndexOf("## Node types", StringComparison.Ordinal)]
            .Split('\n').Where(line => line.StartsWith("    scripts/", StringComparison.Ordinal)).Select(line => line.Trim()).ToList();
        // Assert.All passes on an empty list, so without this check a section that shows no lines
        // would go unnoticed.
        Assert.NotEmpty(shown);
        Assert.All(shown, line => Assert.Contains(line, Told));

        var moon = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!.LookForNode("moon")!;
        for (var tap = 0; tap < 3; tap++)
        {
            player.Tap(ScreenPoint(moon));
            player.Frames(5);
        }

        // The text of the lines was compared above, so the count is enough to show that three taps
        // added nothing.
        Assert.Equal(Told.Length, log.Lines.Count());
    }

    private static Vector2 ScreenPoint(ZBNode node)
    {
        // Needs a node with a sprite and a scene on screen, as neither the sprite nor the camera
        // is checked for null; the depth is dropped.
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
