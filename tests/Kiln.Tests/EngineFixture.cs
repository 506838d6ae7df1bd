using Kiln.Frame;
using Kiln.Objects;

namespace Kiln.Tests;

/// <summary>An engine on a manual clock that steps in sixtieths of a second, and a journal of lifecycle calls.</summary>
public sealed class TestEngine : IDisposable
{
    public const double Step = 1.0 / 60.0;

    [ThreadStatic]
    private static List<string>? currentJournal;

    public TestEngine(double fixedDelta = 0.02)
    {
        currentJournal = Journal;
        Engine = new KilnEngine(new EngineOptions { Clock = Clock, RandomSeed = 7, FixedDeltaTime = fixedDelta });
    }

    /// <summary>The journal of the test engine of this thread; recorders write to it from their first hook.</summary>
    public static List<string>? CurrentJournal => currentJournal;

    public ManualClock Clock { get; } = new();

    public KilnEngine Engine { get; }

    public List<string> Journal { get; } = [];

    public void Frames(int count = 1, double step = Step)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(step);
            Engine.RunFrame();
        }
    }

    public T Add<T>(string name, KilnObject? parent = null)
        where T : Recorder, new()
    {
        var kilnObject = new KilnObject(name, parent);
        return Watch(kilnObject.AddComponent<T>());
    }

    public T Watch<T>(T recorder)
        where T : Recorder
    {
        recorder.Journal = Journal;
        return recorder;
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Writes every lifecycle call as "name:hook" to a journal.</summary>
public class Recorder : Behaviour
{
    [NotCarried]
    public List<string>? Journal { get; set; } = TestEngine.CurrentJournal;

    public Action? OnWakeDo { get; set; }

    public Action? OnStartDo { get; set; }

    public Action? OnUpdateDo { get; set; }

    protected void Write(string hook) => Journal?.Add($"{Name}:{hook}");

    protected override void OnWake()
    {
        Write("wake");
        OnWakeDo?.Invoke();
    }

    protected override void OnEnabled() => Write("enable");

    protected override void OnStart()
    {
        Write("start");
        OnStartDo?.Invoke();
    }

    protected override void OnUpdate()
    {
        Write("update");
        OnUpdateDo?.Invoke();
    }

    protected override void OnLateUpdate() => Write("late");

    protected override void OnDisabled() => Write("disable");

    protected override void OnDestroyed() => Write("destroy");
}
