using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Physics;

namespace Zarvo.Benchmarks.Engine;

/// <summary>
/// Frames of a page with many free pictures tumbling in a walled box, as a child who frees them all would see.
/// The target: 200 sliding bodies cost well under a tenth of a frame at 60 frames per second.
/// </summary>
public class PhysicsBenchmarks
{
    private const float PageWidth = 1024;
    private const float PageHeight = 768;

    private KilnEngine engine = null!;
    private float tilt = 5f;
    private ManualClock clock = null!;

    [Params(50, 200)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        engine = new KilnEngine(new EngineOptions { Clock = clock, RandomSeed = 7 });
        // The page as the UI root scales it: 768 points are two world units high.
        var page = new KilnObject("page");
        page.Transform.LocalScale = new Vector3(2f / PageHeight, 2f / PageHeight, 1);
        Wall(page, new Vector2(0, -PageHeight / 2 - 125), new Vector3(1500, 250, 1));
        Wall(page, new Vector2(0, PageHeight / 2 + 125), new Vector3(1500, 250, 1));
        Wall(page, new Vector2(-PageWidth / 2 - 125, 0), new Vector3(250, 1500, 1));
        Wall(page, new Vector2(PageWidth / 2 + 125, 0), new Vector3(250, 1500, 1));
        var random = new Random(7);
        for (var i = 0; i < Bodies; i++)
        {
            var body = new KilnObject("body" + i, page);
            body.Transform.LocalPosition = new Vector3((float)(random.NextDouble() - 0.5) * (PageWidth - 100), (float)(random.NextDouble() - 0.5) * (PageHeight - 100), 0);
            body.AddComponent<Rigidbody>();
            if (i % 2 == 0)
            {
                body.AddComponent<SphereCollider>().Radius = 20;
            }
            else
            {
                body.AddComponent<BoxCollider>().Size = new Vector3(40, 30, 100);
            }
        }

        // Let the pile form before measuring.
        Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>Ten frames with the device tilted the other way each time, so that the pile keeps sliding and nothing sleeps.</summary>
    [Benchmark]
    public void TenFramesTilting()
    {
        tilt = -tilt;
        PhysicsWorld.For(engine).Gravity = new Vector3(tilt, -PhysicsWorld.StandardGravity, 0);
        Frames(10);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.Advance(1.0 / 60);
            engine.RunFrame();
        }
    }

    private static void Wall(KilnObject page, Vector2 at, Vector3 scale)
    {
        var wall = new KilnObject("wall", page);
        wall.Transform.LocalPosition = new Vector3(at, 0);
        wall.Transform.LocalScale = scale;
        wall.AddComponent<BoxCollider>();
    }
}
