using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Animation.Clocks;

/// <summary>The registry of named clocks of the current engine scene: hands a clock out by name, made on first request.</summary>
public sealed class TimeSettings : Singleton<TimeSettings>
{
    /// <summary>The book clock: animations, delays and the delayed scene change; frozen while a scene loads.</summary>
    public const string BookTime = "BookTime";

    /// <summary>The clock of sounds and audio slots.</summary>
    public const string DefaultTime = "Default";

    public TimeSlotDictionary timeSlots = new();

    public bool initialized;

    /// <summary>The clock of that name, never null; made as a child of the registry when there is none yet.</summary>
    public static TimeSlot GetTimeSlot(string name) =>
        Instance?.GetOrCreate(name) ?? throw new InvalidOperationException("The clocks are gone: the application quits.");

    public override void Init()
    {
        base.Init();
        if (initialized)
        {
            return;
        }

        initialized = true;
        foreach (var clock in GetComponentsInChildren<TimeSlot>())
        {
            if (!timeSlots.ContainsKey(clock.Name))
            {
                timeSlots.Add(clock.Name, clock);
            }
            else
            {
                ZBLog.LogWarning("Two clocks are named '" + clock.Name + "'; the first one found is used.");
            }
        }
    }

    /// <summary>The clock of that name on this registry, made when missing.</summary>
    public TimeSlot GetOrCreate(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        EnsureInitialized();
        if (timeSlots.TryGetValue(name, out var clock) && Component.IsAlive(clock))
        {
            return clock;
        }

        timeSlots.Remove(name);
        var created = (TimeSlot)KilnObject.CreateChildComponent(typeof(TimeSlot), name);
        created.EnsureInitialized();
        timeSlots.Add(name, created);
        return created;
    }
}
