using Kiln.Objects;

namespace Zarvo.Player.Media.Recording;

/// <summary>Lets a device that is no engine object work every frame, and tells it when its object goes with the scene.</summary>
internal sealed class FrameHook : Behaviour
{
    public Action? Tick;

    public Action? Gone;

    /// <summary>A new hook on an object of its own in the current engine scene.</summary>
    public static FrameHook Create(string name, Action tick, Action gone)
    {
        var hook = new KilnObject(name).AddComponent<FrameHook>();
        (hook.Tick, hook.Gone) = (tick, gone);
        return hook;
    }

    protected override void OnUpdate() => Tick?.Invoke();

    protected override void OnDestroyed()
    {
        var gone = Gone;
        (Tick, Gone) = (null, null);
        gone?.Invoke();
    }
}
