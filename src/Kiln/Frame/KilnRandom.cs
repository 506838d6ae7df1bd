namespace Kiln.Frame;

/// <summary>The engine's random numbers; seeded for tests, shared by everything on the main thread.</summary>
public sealed class KilnRandom(int? seed = null)
{
    private readonly Random random = seed is { } s ? new Random(s) : new Random();

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => UnitInclusive();

    /// <summary>A float in [min, max], both ends included; the ends may come in either order.</summary>
    public float Range(float min, float max) => min + ((max - min) * UnitInclusive());

    /// <summary>An int in [min, max), the upper end excluded; returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A long in [min, max), the upper end excluded; returns min when the range is empty.</summary>
    public long Range(long min, long max) => max <= min ? min : random.NextInt64(min, max);

    private float UnitInclusive()
    {
        // Next(n + 1) over n gives both 0 and 1 exactly.
        const int steps = 1 << 24;
        return random.Next(steps + 1) / (float)steps;
    }
}
