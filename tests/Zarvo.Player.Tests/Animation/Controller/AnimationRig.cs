using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Tests.Animation.Controller;

/// <summary>A clock that moves by a set step each frame, whatever the engine's time does.</summary>
internal sealed class SteppedClock : TimeSlot
{
    public float Step { get; set; } = 0.125f;

    public override float deltaTime => Step;

    public override void CountTime()
    {
    }
}

/// <summary>The script manager as a list of what it was told.</summary>
internal sealed class HeardEvents : IAnimationScriptEvents
{
    public List<ScriptEventAnimType> Heard { get; } = [];

    public void TriggerEvent(EventAnimationScriptInfo info) => Heard.Add(info.type);
}

/// <summary>A node with a transform part and an animation object under it, on a clock stepped by hand.</summary>
internal sealed class AnimationRig : IDisposable
{
    private readonly TestEngine run = new();

    public AnimationRig()
    {
        Node = new KilnObject("Node");
        Pose = Node.AddComponent<ZCTransform>();
        Clock = new KilnObject("Clock").AddComponent<SteppedClock>();
    }

    public KilnObject Node { get; }

    public ZCTransform Pose { get; }

    public SteppedClock Clock { get; }

    public HeardEvents Events { get; } = new();

    /// <summary>An animation of the node with one repetition of <paramref name="seconds"/> at 10 frames a second.</summary>
    public ZBAnimationController Animation(float seconds = 1, float repetitions = 1, float delaySeconds = 0, string name = "Move")
    {
        var host = new KilnObject(name, Node);
        if (delaySeconds > 0)
        {
            var delay = host.AddComponent<Delay>();
            delay.delayTime = delaySeconds;
            delay.timeSlot = Clock;
        }

        var controller = host.AddComponent<ZBAnimationController>();
        controller.animationName = name;
        controller.timeSlot = Clock;
        controller.repetitionTime = seconds;
        controller.fps = 10;
        controller.totalFrames = (int)MathF.Round(seconds * 10) + 1;
        controller.repetitions = repetitions;
        controller.scriptManager = Events;
        return controller;
    }

    /// <summary>A position track moving x from 0 to 10 over the repetition.</summary>
    public ZBPositionAnimation MoveX(ZBAnimationController controller, EaseType ease = EaseType.Linear)
    {
        var track = new KilnObject("Position", controller.KilnObject).AddComponent<ZBPositionAnimation>();
        track.AnimController = controller;
        track.animatedTransform = Pose;
        track.AddKeyFrame(new ZBVector3KeyFrame(0, ease, Vector3.Zero));
        track.AddKeyFrame(new ZBVector3KeyFrame(controller.totalFrames - 1, ease, new Vector3(10, 0, 0)));
        controller.animatedValues.Add(track);
        return track;
    }

    public float X => Pose.GetLocalPosition().X;

    public void Frames(int count = 1) => run.Frames(count);

    /// <summary>Stops keeping the silent mix, which grows with every frame.</summary>
    public void KeepNoMix() => run.Mix.Capture = false;

    public void Dispose() => run.Dispose();
}
