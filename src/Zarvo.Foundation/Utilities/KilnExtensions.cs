using System.Collections;
using Kiln.Objects;
using Kiln.Routines;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Utilities;

/// <summary>Delayed calls on behaviours.</summary>
public static class KilnExtensions
{
    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="delayInSeconds"/> of game time, on a later frame
    /// even for 0; nothing is called when <paramref name="master"/> is destroyed or deactivated meanwhile. An
    /// absent, inactive or switched-off master starts nothing, logs a warning and gives none.
    /// </summary>
    public static Routine? DoDelayed(this Behaviour? master, float delayInSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Component.IsAlive(master) && master.IsActiveAndEnabled)
        {
            return master.StartRoutine(Delayed(delayInSeconds, action));
        }

        // A destroyed component has no object whose name could be read.
        var name = Component.IsAlive(master) ? master.KilnObject.Name : "A missing " + (master?.GetType().Name ?? "component");
        ZBLog.LogWarning(name + " is destroyed or inactive, could not start DoDelayed-Coroutine");
        return null;
    }

    private static IEnumerator Delayed(float delayInSeconds, Action action)
    {
        yield return Wait.Seconds(delayInSeconds);
        action();
    }
}
