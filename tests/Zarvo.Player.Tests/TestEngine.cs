using Kiln;
using Kiln.Assets;
using Kiln.Audio;
using Kiln.Frame;

namespace Zarvo.Player.Tests;

/// <summary>An engine on a manual clock stepping in sixtieths of a second, with a silent output that keeps the mix.</summary>
internal sealed class TestEngine : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public TestEngine(IPreferences? preferences = null)
    {
        Engine = new KilnEngine(new EngineOptions { Clock = Clock, RandomSeed = 7, Preferences = preferences });
        AudioSystem.Install(Engine, Mix);
    }

    public ManualClock Clock { get; } = new();

    public KilnEngine Engine { get; }

    public NullAudioOutput Mix { get; } = new(8000) { Capture = true };

    public void Frames(int count = 1, double step = Step)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(step);
            Engine.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public void RunUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            // Decoding runs on worker threads; give them a moment between frames.
            Thread.Sleep(1);
            Frames();
        }

        Assert.True(condition(), "The condition did not come true within " + limit + " frames.");
    }

    /// <summary>Loudest sample of the mix kept since the last clear.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var sample in Mix.Captured)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    public void Dispose() => Engine.Dispose();
}
