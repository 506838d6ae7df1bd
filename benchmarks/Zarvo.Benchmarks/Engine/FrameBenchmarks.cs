using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Frame;

namespace Zarvo.Benchmarks.Engine;

/// <summary>
/// One steady frame over moving behaviours with routines. The target: ten times the objects cost at most twelve
/// times as much, and a frame allocates 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private KilnEngine engine = null!;
    private ManualClock clock = null!;

    [Params(1_000, 10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = EngineWorkloads.CreateEngine(out clock);
        EngineWorkloads.AddMovers(Objects);
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1.0 / 60.0);
        engine.RunFrame();
    }
}
