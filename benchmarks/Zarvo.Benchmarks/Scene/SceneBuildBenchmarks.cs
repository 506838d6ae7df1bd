/*
 * Times two ways to get the same kind of scene: deserializing a JSON file and building from it, or
 * instantiating a scene built beforehand. Setup writes a generated file for the current node count
 * and builds the template that Revisit copies. Both benchmarks destroy their scene before
 * returning, so the shared parent does not fill up from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Objects;
using Zarvo.Benchmarks.Engine;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Benchmarks.Scene;

/// <summary>
/// A scene's first visit (its file read and the scene built) against a revisit, which copies the built template.
/// The target: a revisit costs at most half a first visit.
/// </summary>
[MemoryDiagnoser]
public class SceneBuildBenchmarks
{
    private KilnEngine engine = null!;
    private ZBSceneFactory factory = null!;
    private KilnObject parent = null!;
    private string file = string.Empty;
    private ZBScene template = null!;

    /// <summary>Nodes of the scene, in groups of five nested two deep.</summary>
    [Params(100, 1_000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = EngineWorkloads.CreateEngine(out _);
        factory = new KilnObject("Factory").AddComponent<ZBSceneFactory>();
        factory.sceneSize = new Vector2(2048, 1536);
        factory.pathToZarvobook = Path.GetTempPath();
        factory.hdTest = () => true;
        parent = new KilnObject("German");
        // The node count in the name gives each size its own file.
        file = Path.Combine(Path.GetTempPath(), $"zarvo-bench-scene-{Nodes}.json");
        File.WriteAllText(file, SceneJson(Nodes));
        template = factory.CreateZBScene(new SceneDataDeserializer().Deserialize(file), "GermanBook", "Scene001_LC_DE", parent, null);
        // Happens before any copy is made, so Revisit copies the template in its unloaded state.
        template.Unload();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        File.Delete(file);
    }

    [Benchmark(Baseline = true)]
    public int FirstVisit()
    {
        var scene = factory.CreateZBScene(new SceneDataDeserializer().Deserialize(file), "GermanBook", "Scene002_LC_DE", parent, null);
        var count = scene.allNodes.Count;
        // Part of the measured time in both benchmarks, so it weighs on both sides of the ratio.
        KilnObject.DestroyImmediate(scene.KilnObject);
        return count;
    }

    [Benchmark]
    public int Revisit()
    {
        var copy = KilnObject.Instantiate(template.KilnObject, parent);
        var count = copy.GetComponent<ZBScene>()!.allNodes.Count;
        KilnObject.DestroyImmediate(copy);
        return count;
    }

    /// <summary>
    /// Each group is one node with two children that have one leaf each, five in all, so 100 nodes
    /// make 20 groups. A count that is not a multiple of five is rounded down.
    /// </summary>
    private static string SceneJson(int nodes)
    {
        var groups = new List<string>();
        for (var i = 0; i < nodes / 5; i++)
        {
            var inner = Enumerable.Range(0, 2).Select(j => Node($"group{i}-{j}", 20 * j, 10, Node($"leaf{i}-{j}", 5, 5)));
            // Lays the groups out 20 to a row, 100 apart: group 23 lands at x = 300, y = 100.
            groups.Add(Node("group" + i, i % 20 * 100, i / 20 * 100, [.. inner]));
        }

        return "{\"backgroundColor\": {\"r\": 0, \"g\": 0, \"b\": 0, \"a\": 1}, \"children\": [" + string.Join(",", groups) + "]}";
    }

    /// <summary>
    /// With two dollar signs, single braces are JSON text and double ones insert values. Names go
    /// in unescaped, so they must not contain quotes or backslashes; a leaf gets an empty children
    /// array.
    /// </summary>
    private static string Node(string name, int x, int y, params string[] children) =>
        $$"""{"name": "{{name}}", "nodeType": "LHNode", "position": {"x": {{x}}, "y": {{y}}, "z": 0}, "rotationQ": {"x": 0, "y": 0, "z": 0.15, "w": 0.989}, "scale": {"x": 0.9, "y": 0.9, "z": 1}, "size": {"w": 100, "h": 100}, "color": {"r": 1, "g": 1, "b": 1, "a": 0.8}, "children": [{{string.Join(",", children)}}]}""";
}
