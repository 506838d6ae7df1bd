using System.Globalization;
using Kiln.Devices;

namespace Kiln;

/// <summary>What the engine takes from outside: clock, random seed, culture, dots per inch and the fixed step.</summary>
public sealed record EngineOptions
{
    /// <summary>Dots per inch of a 9.7-inch tablet screen of 1024 by 768 points.</summary>
    public const float TabletDpi = 132f;

    /// <summary>The clock; the system's when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Seed of the engine's random numbers; a varying seed when null.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The culture for user-facing formatting; the thread's current culture when null.</summary>
    public CultureInfo? Culture { get; init; }

    public float Dpi { get; init; } = TabletDpi;

    /// <summary>The preference store; one in memory when null.</summary>
    public Assets.IPreferences? Preferences { get; init; }

    public double FixedDeltaTime { get; init; } = Frame.FrameTime.DefaultFixedDeltaTime;
}
