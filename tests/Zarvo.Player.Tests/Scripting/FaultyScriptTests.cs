using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scripting.Runtime;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Monkey;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>
/// A book whose scripts run into a cycle, played in the real player: each fault costs only the chain it happened
/// in, a touch runs its script again, and a frame script that faults every frame is muted after a while.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class FaultyScriptTests : IDisposable
{
    private readonly string book = Directory.CreateTempSubdirectory("zarvo-faulty-script").FullName;

    public FaultyScriptTests()
    {
        var project = Path.Combine(book, "zarvobook");
        Directory.CreateDirectory(Path.Combine(project, "images"));
        Directory.CreateDirectory(Path.Combine(project, "scripts"));
        foreach (var file in Directory.GetFiles(Path.Combine(HostPaths.Samples, "scene-project", "zarvobook", "images"), "characters_*"))
        {
            File.Copy(file, Path.Combine(project, "images", Path.GetFileName(file)));
        }

        File.WriteAllText(Path.Combine(project, "project.json"), """
            {"scenesCount": 1, "landscape": true, "languages": {"English": {"name": "English", "default": true}},
             "variables": [{"name": "taps", "uuid": "var-taps", "type": 1, "value": "0"}, {"name": "ticks", "uuid": "var-ticks", "type": 1, "value": "0"}]}
            """);
        File.WriteAllText(Path.Combine(project, "scripts", "tap.json"), Script(
            new { type = "EVENT_Touch_Node_ID", uuid = "tap", outMode_default = "RECTANGLE", in_object = "self.out", outAction_touchBegin = "count" },
            [new { type = "SELF_Node_ID", uuid = "self" }, .. CountThenCycle("taps")]));
        File.WriteAllText(Path.Combine(project, "scripts", "tick.json"), Script(EnterFrame("count"), CountThenCycle("ticks")));
        var star = """{"name": "star", "nodeType": "LHSprite", "atlas": "characters", "frameName": "glowing-star", "position": {"x": 1024, "y": 768, "z": 0}, "isTouchable": true, "scripts": [{"path": "tap.json"}]}""";
        File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), $$"""{"backgroundColor": {"r": 0.1, "g": 0.12, "b": 0.3, "a": 1}, "scripts": [{"path": "tick.json"}], "children": [{{star}}]}""");
    }

    public void Dispose() => Directory.Delete(book, recursive: true);

    [Fact]
    public void A_touch_whose_script_runs_into_a_cycle_still_counts_every_time_and_a_frame_script_that_always_faults_is_muted_once()
    {
        using var log = new LoggedExceptions(LogSeverity.Warning);
        using var player = PlayerDriver.Open(book);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var manager = scene.GetComponentInChildren<ZarvoScriptManager>()!;
        player.WaitUntil(() => manager.SceneStarted, "the scene to start");
        var star = scene.LookForNode("star")!;

        // Each touch counts before its chain runs into the cycle and is abandoned: the next touch counts again.
        player.Tap(ScreenPoint(star));
        player.Frames(2);
        player.Tap(ScreenPoint(star));
        player.Frames(2);
        Assert.Equal(2, Variable("taps"));
        Assert.Equal(2, star.GetComponentInChildren<ZarvoScript>()!.Faults);

        // The frame script counts in every frame in which it faults, until it has faulted so often in a row
        // that its ticks are muted; the book still answers.
        player.Frames(ZarvoScript.MaxFaultedTicksInARow * 3);
        Assert.Equal(ZarvoScript.MaxFaultedTicksInARow, Variable("ticks"));
        Assert.Single(log.Lines, line => line.Contains("no more frame ticks", StringComparison.Ordinal));
        player.Tap(ScreenPoint(star));
        player.Frames(2);
        Assert.Equal(3, Variable("taps"));
    }

    private static float Variable(string name) => ZBReader.Instance!.variables[name].GetComponent<ScriptNumberVariable>()!.value;

    private static Vector2 ScreenPoint(ZBNode node)
    {
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }

    // Adds one to a project variable, then runs round two joints that lead into each other.
    private static object[] CountThenCycle(string variable) =>
    [
        new { type = "ACTION_Set_Number_Variable_ID", uuid = "count", in_varReference = "variable.out", in_varValue = "plusOne.out", outAction_default = "a" },
        new { type = "VARIABLE_In_Project_Number_ID", uuid = "variable", conf_variable_name = variable },
        new { type = "VARIABLE_Compute_Number_Values_ID", uuid = "plusOne", outMode_default = "ADD", in_AName = "variable.out", in_BName = "one.out" },
        Number("one", 1),
        Joint("a", "b"),
        Joint("b", "a"),
    ];
}
