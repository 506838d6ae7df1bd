using System.Numerics;
using Kiln;
using Kiln.Diagnostics;
using Kiln.Objects;
using Weft.Tweens;

namespace Weft.Scrolling;

/// <summary>
/// Pulls an object towards a position, quickly at first and gently at the end; it lands exactly on the target and
/// then tells its finish listeners. One per object, reused by every <see cref="Begin"/>.
/// </summary>
public sealed class SpringPosition : Behaviour
{
    /// <summary>Closer than this (in the object's units) counts as there.</summary>
    public const float Arrival = 0.01f;

    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    public bool WorldSpace { get; set; }

    public bool IgnoreTimeScale { get; set; } = true;

    public TweenListeners OnFinished { get; } = new();

    public static SpringPosition Begin(KilnObject target, Vector3 position, float strength)
    {
        ArgumentNullException.ThrowIfNull(target);
        var spring = target.GetComponent<SpringPosition>() ?? target.AddComponent<SpringPosition>();
        spring.Target = position;
        spring.Strength = strength;
        spring.Enabled = true;
        return spring;
    }

    protected override void OnUpdate()
    {
        var time = KilnEngine.Current.Time;
        var current = WorldSpace ? Transform.Position : Transform.LocalPosition;
        var arrived = Springs.MoveTowards(ref current, Target, Strength, IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime, Arrival);
        if (WorldSpace)
        {
            Transform.Position = current;
        }
        else
        {
            Transform.LocalPosition = current;
        }

        if (arrived)
        {
            Enabled = false;
            OnFinished.Fire(EngineLog.Exception);
        }
    }
}
