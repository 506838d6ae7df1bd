using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Frame;

namespace Zarvo.Player.Animation.Clocks;

/// <summary>
/// Counts every enabled clock of an engine in the frame's clock stage, before any update reads them, so that
/// all consumers of a frame see the same delta.
/// </summary>
internal sealed class ClockStep
{
    private static readonly ConditionalWeakTable<KilnEngine, ClockStep> Steps = [];

    private readonly List<TimeSlot> clocks = [];

    // Reused each frame, so that counting the clocks allocates nothing.
    private readonly List<TimeSlot> counting = [];

    private ClockStep(KilnEngine engine) => engine.Stages.Add(FrameStage.Clocks, CountAll);

    public static ClockStep For(KilnEngine engine) => Steps.GetValue(engine, e => new ClockStep(e));

    public void Add(TimeSlot clock)
    {
        if (!clocks.Contains(clock))
        {
            clocks.Add(clock);
        }
    }

    public void Remove(TimeSlot clock) => clocks.Remove(clock);

    private void CountAll()
    {
        // A clock enabled while counting joins from the next frame; one removed meanwhile is skipped.
        counting.Clear();
        counting.AddRange(clocks);
        foreach (var clock in counting)
        {
            if (clocks.Contains(clock) && !clock.IsDestroyed)
            {
                clock.CountTime();
            }
        }

        counting.Clear();
    }
}
