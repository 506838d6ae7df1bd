using System.Collections.Concurrent;
using System.Globalization;
using Kiln.Assets;
using Kiln.Diagnostics;
using Kiln.Frame;
using Kiln.Objects;

namespace Kiln;

/// <summary>
/// The engine: its objects, scenes, time and the frame loop. One runs per process; tests make their own, each the
/// current engine of the thread that created it.
/// </summary>
public sealed class KilnEngine : IDisposable
{
    [ThreadStatic]
    private static KilnEngine? current;

    private readonly ConcurrentQueue<Action> posted = new();
    private readonly FrameStages stages = new();
    private bool inFrame;
    private bool disposed;

    public KilnEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = options.Clock ?? new SystemClock();
        Time = new FrameTime(Clock, options.FixedDeltaTime);
        Random = new KilnRandom(options.RandomSeed);
        Culture = options.Culture ?? CultureInfo.CurrentCulture;
        Dpi = options.Dpi;
        current = this;
        World = new ObjectWorld(this);
        Scenes = new EngineScenes(World);
        Resources = new ResourceRegistry();
        Preferences = options.Preferences ?? new MemoryPreferences();
        AddOwnSteps();
    }

    /// <summary>The engine of this thread; fails when none was created on it.</summary>
    public static KilnEngine Current => current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static KilnEngine? CurrentOrNull => current;

    public Devices.IClock Clock { get; }

    /// <summary>The machine the engine was attached to, for its devices (microphone, cameras); null in bare tests.</summary>
    public Devices.IPlatform? Platform { get; internal set; }

    public FrameTime Time { get; }

    public KilnRandom Random { get; }

    public CultureInfo Culture { get; }

    public float Dpi { get; }

    public EngineScenes Scenes { get; }

    /// <summary>Built-in resources and templates by path.</summary>
    public ResourceRegistry Resources { get; }

    /// <summary>The persistent preferences; in memory unless the host gives a lasting store.</summary>
    public IPreferences Preferences { get; }

    /// <summary>Where the renderer, input, toolkit and physics add their steps to the frame.</summary>
    public FrameStages Stages => stages;

    /// <summary>Rises with every change that may alter what is drawn; a renderer compares it between frames.</summary>
    public long ChangeStamp => World.ChangeStamp;

    /// <summary>The frames a second the loop should run at most; -1 (the default) or 0 leaves it to the display's refresh.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    internal ObjectWorld World { get; }

    /// <summary>Marks a change that the stamp does not see by itself (a texture upload, a new text).</summary>
    public void MarkChanged() => World.Touch();

    /// <summary>Runs the action on the main thread in the scene-event step of the next frame; callable from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    /// <summary>Runs one frame: input, fixed steps, toolkit and scene events, clocks, updates, routines, late updates, destruction, cameras, end of frame.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (inFrame)
        {
            throw new InvalidOperationException("A frame cannot start inside another frame.");
        }

        current = this;
        inFrame = true;
        try
        {
            Time.BeginFrame();
            stages.Run(FrameStage.Input);
            while (Time.TryBeginFixedStep())
            {
                stages.Run(FrameStage.FixedStep);
            }

            Time.EndFixedSteps();
            stages.Run(FrameStage.ToolkitEvents);
            stages.Run(FrameStage.SceneEvents);
            stages.Run(FrameStage.Clocks);
            stages.Run(FrameStage.Update);
            stages.Run(FrameStage.Routines);
            stages.Run(FrameStage.LateUpdate);
            stages.Run(FrameStage.Destruction);
            stages.Run(FrameStage.Cameras);
            stages.Run(FrameStage.EndOfFrame);
        }
        finally
        {
            Time.EndFixedSteps();
            inFrame = false;
        }
    }

    /// <summary>Tells every awake component that the application is paused (minimised) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        World.Broadcast(Hooks.Paused, paused);
    }

    /// <summary>Tells every awake component that the application quits; afterwards <see cref="IsQuitting"/> is set.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        World.Broadcast(Hooks.Quitting, false);
    }

    /// <summary>Quits and destroys every object.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        var previous = current;
        current = this;
        try
        {
            Quit();
            World.DestroyScene(World.ActiveScene);
            World.DestroyScene(World.KeptScene);
            World.DestroyScene(World.TemplateStore);
        }
        finally
        {
            disposed = true;
            current = previous == this ? null : previous;
        }
    }

    private void AddOwnSteps()
    {
        const int own = 0;
        stages.Add(FrameStage.FixedStep, () =>
        {
            World.RunStarts();
            World.RunFixedUpdates();
        }, own);
        stages.Add(FrameStage.SceneEvents, RunPosted, own);
        stages.Add(FrameStage.SceneEvents, Scenes.RunPendingLoad, own);
        stages.Add(FrameStage.Update, () =>
        {
            World.RunStarts();
            World.RunUpdates();
        }, own);
        stages.Add(FrameStage.Routines, World.Routines.RunFrameWaits, own);
        stages.Add(FrameStage.LateUpdate, () =>
        {
            World.RunStarts();
            World.RunLateUpdates();
        }, own);
        stages.Add(FrameStage.Destruction, World.RunDestroyQueue, own);
        stages.Add(FrameStage.EndOfFrame, World.Routines.RunEndOfFrame, own);

        // Whatever the frame set is written at once, so that an end that runs no clean-up (a kill, a power cut)
        // loses none of it.
        stages.Add(FrameStage.EndOfFrame, SaveChangedPreferences, int.MaxValue);
    }

    private void SaveChangedPreferences()
    {
        try
        {
            Preferences.SaveSoon();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    private void RunPosted()
    {
        // Only what was posted before this step began; work posted now waits for the next frame.
        var count = posted.Count;
        for (var i = 0; i < count && posted.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception failure)
            {
                EngineLog.Exception(failure);
            }
        }
    }
}
