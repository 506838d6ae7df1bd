using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Objects;

namespace Zarvo.Player.Scene.Touch;

/// <summary>A touch area of a scene node; a disabled collider is never hit.</summary>
public abstract class Collider : Behaviour
{
    private static readonly ConditionalWeakTable<KilnEngine, List<Collider>> Registered = [];

    private static int made;

    protected Collider() => Interlocked.Increment(ref made);

    /// <summary>Touch only: the area takes no part in physical contact.</summary>
    public bool isTrigger;

    /// <summary>
    /// Touch areas made so far, in every engine. A component is made just before it joins its object, so whoever
    /// found no touch area on an object can keep that answer while this count stays the same.
    /// </summary>
    public static int Made => Volatile.Read(ref made);

    /// <summary>The enabled touch areas of the running engine, in the order they were switched on.</summary>
    public static List<Collider> AllEnabled(KilnEngine engine) => Registered.GetValue(engine, static _ => []);

    protected override void OnEnabled() => AllEnabled(KilnEngine.Current).Add(this);

    protected override void OnDisabled() => AllEnabled(KilnEngine.Current).Remove(this);
}
