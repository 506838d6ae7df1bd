using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Benchmarks.Scripting;

/// <summary>
/// Engine frames of a started scene whose nodes each run the same ten-node numeric script on every frame: an
/// enter-frame event sets a number variable of its own to a sum of products, quotients and a function of itself and
/// three constants. The targets: ten times the nodes cost at most twelve times as much, and a frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ScriptBenchmarks
{
    private const string ScriptFile = "count.json";

    // The enter-frame event, the set action, the variable, four arithmetic nodes, a function and two constants.
    private const string Script = """
        {
          "event": { "type": "EVENT_Enter_Frame_ID", "uuid": "tick", "outAction_default": "set" },
          "objects": [
            { "type": "ACTION_Set_Number_Variable_ID", "uuid": "set", "in_varReference": "x.out", "in_varValue": "sum.out" },
            { "type": "VARIABLE_Number_ID", "uuid": "x", "name": "x", "conf_value": "1" },
            { "type": "VARIABLE_Compute_Number_Values_ID", "uuid": "sum", "outMode_default": "ADD", "in_AName": "scaled.out", "in_BName": "wave.out" },
            { "type": "VARIABLE_Compute_Number_Values_ID", "uuid": "scaled", "outMode_default": "MULTIPLY", "in_AName": "x.out", "in_BName": "keep.out" },
            { "type": "VARIABLE_Compute_Number_Values_ID", "uuid": "wave", "outMode_default": "DIVIDE", "in_AName": "root.out", "in_BName": "ten.out" },
            { "type": "VARIABLE_Compute_Number_Values_ID", "uuid": "shifted", "outMode_default": "SUBTRACT", "in_AName": "x.out", "in_BName": "ten.out" },
            { "type": "MATH_FUNCTIONS_ID", "uuid": "root", "outMode_default": "ABS", "in_value": "shifted.out" },
            { "type": "CONSTANT_Number_ID", "uuid": "keep", "conf_value": "0.5" },
            { "type": "CONSTANT_Number_ID", "uuid": "ten", "conf_value": "10" }
          ]
        }
        """;

    private KilnEngine engine = null!;
    private ManualClock clock = null!;
    private string book = string.Empty;

    [Params(100, 1000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        book = Directory.CreateTempSubdirectory("zarvo-script-benchmark-").FullName + "/";
        Directory.CreateDirectory(book + "scripts");
        File.WriteAllText(book + "scripts/" + ScriptFile, Script);
        clock = new ManualClock();
        engine = new KilnEngine(new EngineOptions { Clock = clock, RandomSeed = 7 });
        var sceneObject = new KilnObject("Scene");
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<ZBScene>();
        sceneObject.AddComponent<ZBNode>();
        scene.root = new KilnObject("Root", sceneObject);
        var factory = new KilnObject("Scripts Factory").AddComponent<ZCSceneScriptFactory>();
        factory.pathToZarvobook = book;
        factory.StartFactory(scene);
        for (var i = 0; i < Nodes; i++)
        {
            var node = new KilnObject("node" + i, scene.root).AddComponent<ZBNode>();
            factory.CreateZarvoScript(new BasicZarvoScriptChunk(node.KilnObject, new SceneData.Script { path = ScriptFile }));
        }

        sceneObject.SetActive(true);
        scene.Activate();
        Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(book, recursive: true);
    }

    [Benchmark]
    public void Frame() => Frames(1);

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.Advance(1 / 60.0);
            engine.RunFrame();
        }
    }
}
