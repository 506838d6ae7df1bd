using Kiln;
using Kiln.Assets;
using Kiln.Frame;

namespace Zarvo.Foundation.Tests;

/// <summary>An engine on a manual clock stepping in sixtieths of a second, current on the test's thread.</summary>
internal sealed class TestEngine : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public TestEngine(IPreferences? preferences = null) =>
        Engine = new KilnEngine(new EngineOptions { Clock = Clock, RandomSeed = 7, Preferences = preferences });

    public ManualClock Clock { get; } = new();

    public KilnEngine Engine { get; }

    public void Frames(int count = 1, double step = Step)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(step);
            Engine.RunFrame();
        }
    }

    public void Dispose() => Engine.Dispose();
}
