using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Objects;

namespace Zarvo.Benchmarks.Engine;

/// <summary>Cloning a scene-like template and destroying the copy. The target: ten times the nodes cost at most twelve times as much.</summary>
[MemoryDiagnoser]
public class CloneBenchmarks
{
    private KilnEngine engine = null!;
    private KilnObject template = null!;

    [Params(200, 2_000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = EngineWorkloads.CreateEngine(out _);
        template = EngineWorkloads.CreateSceneTemplate(Nodes);
        KilnObject.DestroyImmediate(KilnObject.Instantiate(template));
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public int CloneAndDestroy()
    {
        var copy = KilnObject.Instantiate(template);
        var children = copy.ChildCount;
        KilnObject.DestroyImmediate(copy);
        return children;
    }
}
