/*
 * Times one engine frame over a scene in which each node has a position, a scale and a rotation
 * track under one looping controller. Setup builds the nodes, starts their controllers and runs
 * warm-up frames, so the benchmark meets animations already under way. Time comes only from the
 * manual clock, which Frames moves on before each engine frame, so the animation steps don't
 * depend on the machine's speed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Benchmarks.Animation;

/// <summary>
/// Engine frames of a scene whose nodes all run a looping keyframe animation that moves, turns and scales them.
/// The targets: ten times the nodes cost at most twelve times as much, and a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private KilnEngine engine = null!;
    private ManualClock clock = null!;

    [Params(200, 2000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        engine = new KilnEngine(new EngineOptions { Clock = clock, RandomSeed = 7 });
        var clockSlot = TimeSettings.GetTimeSlot(TimeSettings.BookTime);
        var root = new KilnObject("scene");
        for (var i = 0; i < Nodes; i++)
        {
            var node = new KilnObject("node" + i, root);
            var pose = node.AddComponent<ZCTransform>();
            // The controller sits on a child, while its tracks animate the transform of the node
            // above it.
            var holder = new KilnObject("Animation_move", node);
            holder.AddComponent<Delay>();
            var controller = holder.AddComponent<ZBAnimationController>();
            controller.timeSlot = clockSlot;
            controller.loop = true;
            // Even nodes run back and forth with two repetitions, odd ones straight through with
            // one, so both modes are measured.
            controller.pingpong = i % 2 == 0;
            controller.repetitions = controller.pingpong ? 2 : 1;
            // Ranges from 1.0 to 1.6 seconds over seven values, so the nodes don't all loop
            // together.
            controller.repetitionTime = 1 + (i % 7 * 0.1f);
            controller.totalFrames = 31;
            // Frames 0 to 30 span one repetition: for i = 5 the time is 1.5 seconds and the rate
            // 20 frames a second.
            controller.fps = 30 / controller.repetitionTime;
            // The tuple lets one expression both set the transform and add the keys; Track
            // discards the value.
            Track<ZBPositionAnimation>(holder, controller, t => (t.animatedTransform = pose, Keys(t, Vector3.Zero, new Vector3(100, 50, 0))));
            Track<ZBScaleAnimation>(holder, controller, t => (t.animatedTransform = pose, Keys(t, Vector3.One, new Vector3(1.5f))));
            Track<ZBRotationAnimation>(holder, controller, t =>
            {
                t.animatedTransform = pose;
                t.AddKeyFrame(new ZBQuaternionKeyFrame(0, EaseType.EaseInOut, Quaternion.Identity));
                t.AddKeyFrame(new ZBQuaternionKeyFrame(30, EaseType.EaseInOut, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1)));
                return 0;
            });
            controller.Play();
        }

        // Two seconds of clock time, longer than the longest repetition time of 1.6 seconds.
        Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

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

    /// <summary>
    /// Goes out to the second value at frame 15 and back at frame 30, so a straight loop restarts
    /// without a jump.
    /// </summary>
    private static int Keys(KeyedTrack<ZBVector3KeyFrame> track, Vector3 from, Vector3 to)
    {
        track.AddKeyFrame(new ZBVector3KeyFrame(0, EaseType.EaseInOut, from));
        track.AddKeyFrame(new ZBVector3KeyFrame(15, EaseType.Linear, to));
        track.AddKeyFrame(new ZBVector3KeyFrame(30, EaseType.None, from));
        return 0;
    }

    private static void Track<T>(KilnObject holder, ZBAnimationController controller, Func<T, object> setUp)
        where T : ZBBaseAnimation, new()
    {
        // The track gets its controller, target and keys before it joins the controller's list,
        // and Setup calls Play only after all three tracks are in.
        var track = new KilnObject(typeof(T).Name, holder).AddComponent<T>();
        track.AnimController = controller;
        _ = setUp(track);
        controller.animatedValues.Add(track);
    }
}
