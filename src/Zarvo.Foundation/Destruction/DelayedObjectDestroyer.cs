using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Destruction;

/// <summary>
/// Lets scripts delete scene nodes safely: nodes are queued and, after every update of the frame, unregistered
/// from their scene and destroyed. The queue never holds an object together with one of its ancestors.
/// </summary>
public sealed class DelayedObjectDestroyer : ZBBase
{
    private readonly List<Transform> toDestroyObjects = [];

    public IReadOnlyList<Transform> Queued => toDestroyObjects;

    /// <summary>Queues an object unless it or an ancestor is queued; queued objects below it give way to it.</summary>
    public void AddToDelete(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (toDestroyObjects.Exists(queued => transform.KilnObject.IsChildOf(queued.KilnObject)))
        {
            return;
        }

        toDestroyObjects.RemoveRange(toDestroyObjects.FindAll(queued => queued.KilnObject.IsChildOf(transform.KilnObject)));
        toDestroyObjects.Add(transform);
    }

    /// <summary>
    /// Unregisters and destroys every queued object that still exists. Each finds its own scene; a failure is
    /// logged and ends only that object's unregistering, and the queue is always emptied.
    /// </summary>
    public void DeleteObjects()
    {
        var queued = toDestroyObjects.ToArray();
        toDestroyObjects.Clear();
        foreach (var transform in queued)
        {
            var kilnObject = transform.IsDestroyed ? null : transform.KilnObject;
            if (!KilnObject.IsAlive(kilnObject))
            {
                continue;
            }

            try
            {
                Unregister(kilnObject);
            }
            catch (Exception failure)
            {
                ZBLog.LogError("Could not unregister '" + kilnObject.Name + "' before deleting it: " + failure);
            }

            KilnObject.Destroy(kilnObject);
        }
    }

    protected override void OnLateUpdate()
    {
        if (toDestroyObjects.Count > 0)
        {
            DeleteObjects();
        }
    }

    private static void Unregister(KilnObject kilnObject)
    {
        var scene = kilnObject.GetComponentInParent<IDestroyerScene>(includeInactive: true);
        foreach (var node in kilnObject.GetComponentsInChildren<IDestroyerNode>(includeInactive: true))
        {
            node.RemoveFromSorter();
            scene?.RemoveNode(node.uuid);
        }

        foreach (var script in kilnObject.GetComponentsInChildren<IDestroyerScript>(includeInactive: true))
        {
            script.UnloadFromManager();
        }

        if (scene is null)
        {
            return;
        }

        foreach (var part in kilnObject.GetComponentsInChildren<ISceneTracked>(includeInactive: true))
        {
            scene.Forget(part);
        }
    }
}
