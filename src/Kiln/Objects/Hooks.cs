/*
 * Works out by reflection which lifecycle methods a component type overrides and keeps the answer
 * as a bit set per type. A lookup goes through For, which runs Find only when the type has no
 * cached entry. Later lookups then cost no reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kiln.Objects;

/// <summary>Which lifecycle hooks a component type overrides; found once per type.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    Wake = 1 << 0,
    Enabled = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    FixedUpdate = 1 << 5,
    Disabled = 1 << 6,
    Destroyed = 1 << 7,
    Paused = 1 << 8,
    Quitting = 1 << 9,
    FetchAhead = 1 << 10,
}

/// <summary>Caches the overridden hooks of each component type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Table = new();

    /// <summary>
    /// Names are matched as strings, so renaming a hook method without its row here drops the bit
    /// with no compile error.
    /// </summary>
    private static readonly (string Name, Type[] Parameters, Hooks Hook)[] Methods =
    [
        ("OnWake", Type.EmptyTypes, Hooks.Wake),
        ("OnEnabled", Type.EmptyTypes, Hooks.Enabled),
        ("OnStart", Type.EmptyTypes, Hooks.Start),
        ("OnUpdate", Type.EmptyTypes, Hooks.Update),
        ("OnLateUpdate", Type.EmptyTypes, Hooks.LateUpdate),
        ("OnFixedUpdate", Type.EmptyTypes, Hooks.FixedUpdate),
        ("OnDisabled", Type.EmptyTypes, Hooks.Disabled),
        ("OnDestroyed", Type.EmptyTypes, Hooks.Destroyed),
        ("OnApplicationPaused", [typeof(bool)], Hooks.Paused),
        ("OnApplicationQuitting", Type.EmptyTypes, Hooks.Quitting),
        ("OnFetchAhead", Type.EmptyTypes, Hooks.FetchAhead),
    ];

    /// <summary>
    /// Threads racing on a new type may both run Find; the results are equal and one is kept.
    /// </summary>
    public static Hooks For(Type type) => Table.GetOrAdd(type, Find);

    private static Hooks Find(Type type)
    {
        var found = Hooks.None;
        foreach (var (name, parameters, hook) in Methods)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, parameters, null);
            // An override inherited from an intermediate base class counts too. Overriding
            // OnUpdate and OnFetchAhead gives 8 | 1024 = 1032.
            if (method is not null && method.DeclaringType != typeof(Component))
            {
                found |= hook;
            }
        }

        return found;
    }
}
