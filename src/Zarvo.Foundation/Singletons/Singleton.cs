using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Singletons;

/// <summary>
/// The scene-bound singleton of the scene-project reader's services: finds the one T of the loaded scenes or
/// creates it on first use; nothing is kept across engine-scene loads.
/// </summary>
public abstract class Singleton<T> : ZBBase
    where T : Singleton<T>, new()
{
    private static readonly EngineLocal<T> instance = new();

    /// <summary>The one T of the current engine scene, created when there is none; none once the application quits.</summary>
    public static T? Instance
    {
        get
        {
            if (KilnEngine.CurrentOrNull is { IsQuitting: true })
            {
                ZBLog.LogWarning("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            if (Component.IsAlive(instance.Value))
            {
                return instance.Value;
            }

            instance.Value = KilnObject.FindObjectOfType<T>();
            if (KilnObject.FindObjectsOfType<T>().Length > 1)
            {
                ZBLog.LogError("[Singleton] Something went really wrong - there should never be more than 1 singleton! Reopening the scene might fix it.");
                return instance.Value;
            }

            if (instance.Value is { } found)
            {
                ZBLog.LogInfo("[Singleton] Using instance already created: " + found.KilnObject.Name);
                return found;
            }

            var holder = new KilnObject("(singleton) " + typeof(T).FullName);
            var created = holder.AddComponent<T>();
            created.EnsureInitialized();
            instance.Value = created;
            ZBLog.LogInfo("[Singleton] An instance of " + typeof(T) + " is needed in the scene, so '" + holder + "' was created.");
            return created;
        }
    }
}
