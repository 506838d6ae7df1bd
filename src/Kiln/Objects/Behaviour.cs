using System.Collections;
using Kiln.Routines;

namespace Kiln.Objects;

/// <summary>A component that can be switched on and off and can run routines.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>
    /// Switches the enable, update and disable hooks; routines keep running while switched off and end only
    /// when the object is deactivated or destroyed.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Owner is { } owner && !IsDestroyed)
            {
                owner.World.OnSwitchChanged(this);
            }
        }
    }

    /// <summary>Switched on and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Owner is { ActiveInHierarchy: true } && !IsDestroyed;

    internal override bool IsSwitchedOn => enabled;

    internal int RunningRoutines { get; set; }

    internal void SetEnabledQuietly(bool value) => enabled = value;

    /// <summary>
    /// Starts a routine that belongs to this behaviour. It runs to its first wait inside this call. On an inactive
    /// or destroyed object nothing runs: a warning is logged and the routine returned is already done.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return KilnObject.World.Routines.Start(this, body, null);
    }

    /// <summary>Starts the routine method of this name (no argument or one), found once per type.</summary>
    public Routine StartRoutine(string methodName, object? argument = null) =>
        KilnObject.World.Routines.StartByName(this, methodName, argument);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour that was started by the method name.</summary>
    public void StopRoutine(string methodName) => KilnObject.World.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => Owner?.World.Routines.StopAll(this);
}
